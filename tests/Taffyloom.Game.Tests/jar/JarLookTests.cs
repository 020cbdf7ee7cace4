/*
 * Checks the look of the jar by geometry and not by pictures: how far the sticker's label stands
 * from the glass, and whether the chute leaves room for blade and cap. The label test drives
 * swipes through StickerFixture and measures mesh vertices with LabelReach. The chute test loads
 * the whole game scene, slides the blade between the walls by hand, then taps through the stages
 * to the sticker. Its helpers treat each part as a unit box under its transform, and
 * InnerHalfWidthAt relies on the order in which Corners yields.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;

using Taffyloom.Game.Tests.Sticker;

namespace Taffyloom.Game.Tests.Jar;

public class JarLookTests
{
    /// <summary>
    /// Length of a swipe that lays the label on completely, in the same screen units as the swipe
    /// positions.
    /// </summary>
    private const float Goal = StickerFixture.ScreenHeight * StickerFixture.PercentToOpen;

    [Fact]
    public void The_label_waits_loose_off_the_glass_a_whole_swipe_lays_it_on_and_one_let_go_early_peels_back()
    {
        var f = new StickerFixture().ReadyToRoll();
        var wrap = f.Sticker.GetComponent<StickerWrap>()!;
        Assert.Equal(0f, wrap.Amount);
        var (_, looseFarthest) = LabelReach(f.Sticker);
        // The loose label must reach at least 0.06 beyond its final radius; once laid on, only
        // 0.012 is allowed.
        Assert.True(looseFarthest > StickerCorner.LabelRadius + 0.06f, $"the loose label stands off the glass ({looseFarthest})");

        // Half the goal should wrap about half the label, hence the range around 0.5.
        f.Swipe(900f, 900f - (Goal * 0.5f));
        var letGo = wrap.Amount;
        Assert.InRange(letGo, 0.4f, 0.6f);
        f.Harness.Step(30);
        Assert.True(wrap.Amount < letGo - 0.1f, $"let go, it peels back ({wrap.Amount})");

        // A full goal's length in one swipe completes the wrap from wherever the label has peeled
        // back to, and input then closes.
        f.Swipe(950f, 950f - Goal);
        Assert.False(f.Opener.IsInputActive);
        Assert.Equal(1f, wrap.Amount);
        var (nearest, farthest) = LabelReach(f.Sticker);
        Assert.InRange(nearest, StickerCorner.LabelRadius - 0.002f, StickerCorner.LabelRadius + 0.002f);
        Assert.InRange(farthest, StickerCorner.LabelRadius, StickerCorner.LabelRadius + 0.012f);
    }

    [Fact]
    public void Once_swept_the_chute_swings_clear_of_the_cap_and_the_blade_never_cuts_through_the_funnel()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions { Debug = true });
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        h.Step(150);
        var scene = h.Engine.Scenes.ActiveScene!;

        // The blade, moved along the whole tray and chute, stays between the walls.
        var walls = scene.Roots.Where(o => o.Name == "chute hinge").SelectMany(o => Children(o)).Where(o => o.Name.StartsWith("chute wall", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, walls.Count);
        var sweeper = scene.Find("sweeper rig")!.Transform.Find("sweeper")!;
        var blade = sweeper.Find("scraper blade")!;
        for (var x = 1.0f; x <= 1.9f; x += 0.02f)
        {
            // Only x changes. The step gives the scene a frame to react before blade and walls are
            // measured.
            sweeper.Position = sweeper.Position with { X = x };
            h.Step();
            var front = x + 0.028f;
            // The scale along z is the blade's full width, and half of it lies on each side of the
            // middle line.
            var bladeHalf = blade.LossyScale.Z / 2f;
            foreach (var wall in walls)
            {
                // Null means that this wall does not reach so far along x, so it sets no limit
                // here.
                if (InnerHalfWidthAt(wall.Transform, front, sweeper.Position.Z) is { } clear)
                {
                    Assert.True(bladeHalf <= clear + 0.003f, $"at x {front:0.00} the blade reaches {bladeHalf:0.000}, the walls leave {clear:0.000}");
                }
            }
        }

        // From the menu, five taps pass Stretch, DropsSlide, DropsBreak and DropsSweep and end in
        // DropsSticker. The frames after each tap give the stage time to move its parts.
        for (var i = 0; i < 5; i++)
        {
            h.TapKey(Key.F2);
            h.Step(90);
        }

        Assert.Equal(Stages.DropsSticker, GameStagesController.Instance!.CurrentStageId);
        var capTop = StickerCorner.CapOnJar.Y + CounterSet.JarPlace.Y + 0.13f;
        var jar = CounterSet.JarPlace;
        // Parts without a renderer are skipped, as they cannot be seen over the cap.
        foreach (var part in Children(scene.Find("chute hinge")!).Where(o => o.GetComponent<MeshRenderer>() is not null))
        {
            foreach (var corner in Corners(part.Transform))
            {
                // Only corners above a square of 0.33 to each side of the jar matter; elsewhere
                // the chute may hang lower than the cap.
                if (MathF.Abs(corner.X - jar.X) < 0.33f && MathF.Abs(corner.Z - jar.Z) < 0.33f)
                {
                    Assert.True(corner.Y > capTop, $"{part.Name} reaches down to {corner.Y:0.00} over the cap (top {capTop:0.00})");
                }
            }
        }
    }

    /// <summary>
    /// Smallest and largest distance of the label's vertices from the upright axis through the
    /// sticker's parent, over all its mesh layers.
    /// </summary>
    private static (float Nearest, float Farthest) LabelReach(SceneObject sticker)
    {
        var nearest = float.MaxValue;
        var farthest = 0f;
        var layers = new List<MeshRenderer>();
        sticker.GetComponentsInChildren(layers);
        foreach (var layer in layers)
        {
            // Goes to world space and then takes off the parent's position only, so its rotation
            // stays in. With row vectors the left matrix applies first.
            var toRig = layer.Transform.LocalToWorldMatrix * Matrix4x4.CreateTranslation(-sticker.Transform.Parent!.Position);
            foreach (var vertex in layer.Mesh!.Vertices)
            {
                var at = Vector3.Transform(vertex, toRig);
                // Height is dropped, which makes this the distance from the axis and not from a
                // point.
                var fromAxis = new Vector2(at.X, at.Z).Length();
                nearest = MathF.Min(nearest, fromAxis);
                farthest = MathF.Max(farthest, fromAxis);
            }
        }

        return (nearest, farthest);
    }

    /// <summary>Where a wall's inner face crosses x, as a half width from the middle line z; null beyond its ends.</summary>
    private static float? InnerHalfWidthAt(Transform wall, float x, float middleZ)
    {
        var corners = Corners(wall).ToList();
        var minX = corners.Min(c => c.X);
        var maxX = corners.Max(c => c.X);
        if (x < minX || x > maxX)
        {
            return null;
        }

        // The wall's inner face: the face (of its thin sides, local z −0.5 or +0.5) nearer the middle line.
        var faceA = corners.Where((_, i) => ((i >> 2) & 1) == 0).ToList();
        var faceB = corners.Where((_, i) => ((i >> 2) & 1) == 1).ToList();
        // The face whose corners lie nearer the middle line on average is the inner one, so this
        // works for a wall on either side.
        var inner = (faceA.Average(c => MathF.Abs(c.Z - middleZ)) < faceB.Average(c => MathF.Abs(c.Z - middleZ)) ? faceA : faceB).OrderBy(c => c.X).ToList();
        // Sorted by x, the first and last corners mark the two ends of the face.
        var (a, b) = (inner.First(), inner.Last());
        // The lower bound avoids dividing by zero when both ends share one x.
        var t = (x - a.X) / MathF.Max(1e-5f, b.X - a.X);
        // Interpolates z along the face: from z 0.2 at x 1 to z 0.1 at x 2, x 1.5 gives 0.15 from
        // a middle line at 0. The clamp is needed because the range test used all eight corners,
        // and the inner face may end sooner.
        return MathF.Abs(a.Z + ((b.Z - a.Z) * Math.Clamp(t, 0f, 1f)) - middleZ);
    }

    private static IEnumerable<Vector3> Corners(Transform box)
    {
        var matrix = box.LocalToWorldMatrix;
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose the side in x, y and z: i = 5 gives (0.5, -0.5, 0.5).
            // InnerHalfWidthAt splits the faces by bit 2, so this order must stay.
            yield return Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), matrix);
        }
    }

    /// <summary>
    /// Lists all descendants depth first, each before its own children; the parent itself is not
    /// included.
    /// </summary>
    private static IEnumerable<SceneObject> Children(SceneObject parent) =>
        parent.Transform.Children.SelectMany(c => Children(c.SceneObject).Prepend(c.SceneObject));
}
