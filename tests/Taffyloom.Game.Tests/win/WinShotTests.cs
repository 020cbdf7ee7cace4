/*
 * Plays a whole game with an automatic player at three window sizes, then checks what the camera
 * shows on the win screen. Scene objects are found by name, and their boxes or mesh vertices are
 * projected to screen pixels, so renaming an object in the scene affects these checks. Framing is
 * judged by overlap of screen rectangles, the order of candies in the jar by world height, and
 * their visibility by comparing them with the label's edge on screen.
 */
using System.Numerics;
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Win;

/// <summary>The win screen's shot of the finished jar, after a whole game played through the pointer.</summary>
public class WinShotTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(320, 560)]
    public void The_win_shot_shows_the_jar_clear_of_the_chute_and_scraper_with_the_players_candies_on_top(int width, int height)
    {
        var h = new HeadlessHarness(seed: 5);
        // The window size is set before the scene loads, so the game is laid out for it from the
        // start.
        h.Engine.Application.ScreenWidth = width;
        h.Engine.Application.ScreenHeight = height;
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.StartupSceneIndex);
        var player = new AutoPlayer(h.Engine, 1, _ => { });
        h.Engine.Input.Source = player;
        // The limit is 14,400 frames; if the player gets stuck, its own failure reason becomes the
        // message.
        Assert.True(h.StepUntil(() => GameStagesController.Instance?.CurrentStageId == Stages.Win, maximumFrames: 60 * 240), player.FailureReason);

        // Nobody presses Next: the shot stands once the camera has arrived.
        h.Engine.Input.Source = h.Input;
        h.StepSeconds(3f);
        Assert.Equal(Stages.Win, GameStagesController.Instance!.CurrentStageId);
        var scene = h.Engine.Scenes.ActiveScene!;
        var camera = h.Engine.MainCamera!;

        // The jar just won is still on its cabinet, not yet also on the shelf behind it.
        Assert.Equal(0, scene.FindComponent<Pellmore.Taffyloom.UI.ShelfJars>()!.Shown);
        var screen = new ScreenRect(0f, 0f, width, height);
        // Only the glass and the lid count as the jar, so other renderers under these two roots
        // cannot widen its rectangle.
        var jar = OnScreen(camera, Renderers(scene, "jar").Where(r => r.SceneObject.Name == "jar glass")
            .Concat(Renderers(scene, "jar top").Where(r => r.SceneObject.Name == "jar lid")));
        Assert.True(Overlap(jar, screen), $"the jar {jar} is not in view");

        // The scraper has left the shot; the chute lies away from the jar and its cap.
        var scraper = OnScreen(camera, Renderers(scene, "sweeper rig"));
        Assert.False(Overlap(scraper, screen), $"the scraper {scraper} is in the {width} x {height} shot");
        var chute = OnScreen(camera, Renderers(scene, "chute hinge"));
        Assert.False(Overlap(chute, jar), $"the chute {chute} cuts into the jar {jar}");

        // The candies the player swept lie on top of what the jar held before.
        var swept = scene.FindComponents<MeshRenderer>()
            .Where(r => r.SceneObject.Name == "candy" && r.SceneObject.ActiveInHierarchy && InJar(r.Transform.Position))
            .Select(r => r.Transform.Position).ToList();
        var inJar = swept.Select(c => c.Y).ToList();
        // The name prefix picks the candies the jar held already, leaving out those named as a
        // heap.
        var before = scene.FindComponents<MeshRenderer>()
            .Where(r => r.SceneObject.Name.StartsWith("jar candy ", StringComparison.Ordinal) && !r.SceneObject.Name.Contains("heap", StringComparison.Ordinal))
            .Select(r => r.Transform.Position.Y).ToList();
        // This count also guards the averages below, since Average throws on an empty list.
        Assert.True(inJar.Count >= 10, $"{inJar.Count} of the player's candies in the jar");
        Assert.True(inJar.Count > before.Count, $"{inJar.Count} swept against {before.Count} there before");
        Assert.True(inJar.Average() > before.Average(), $"swept at {inJar.Average():F2} on average, below the jar's own at {before.Average():F2}");

        // And they show: most stand, on screen, above the label's top edge where they are, not behind it.
        var label = Renderers(scene, "jar top").Where(r => r.Mesh is { VertexCount: > 0 } && r.SceneObject.ActiveInHierarchy && IsUnder(r.Transform, "jar sticker"))
            .SelectMany(r => r.Mesh!.Vertices.ToArray().Select(v => camera.WorldToScreenPoint(Vector3.Transform(v, r.Transform.LocalToWorldMatrix))))
            .ToList();
        // A candy shows if a point 0.04 above its centre projects higher than the label does in
        // that part of the screen.
        var showing = swept.Count(c =>
        {
            var top = camera.WorldToScreenPoint(c + new Vector3(0f, 0.04f, 0f));
            // The label's edge is taken locally, from vertices within 2% of the width to either
            // side, 10.8 px at 540. Where the label has no vertex there, float.MinValue lets the
            // candy count as showing.
            var edge = label.Where(v => MathF.Abs(v.X - top.X) < width * 0.02f).Select(v => v.Y).DefaultIfEmpty(float.MinValue).Max();
            return top.Y > edge;
        });
        // This is two thirds in whole numbers: of 10 candies, 7 pass (21 >= 20) and 6 do not (18 <
        // 20).
        Assert.True(showing * 3 >= swept.Count * 2, $"{showing} of {swept.Count} swept candies show above the label");
    }

    private static bool IsUnder(Transform transform, string name)
    {
        // The search starts with the transform itself, so an object bearing the name counts as
        // under it.
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    private static bool InJar(Vector3 at)
    {
        var offset = at - CounterSet.JarPlace;
        // The jar is treated as an upright cylinder of radius 0.4 and height 1 standing at
        // JarPlace; points on its boundary are outside.
        return new Vector2(offset.X, offset.Z).Length() < 0.4f && offset.Y > 0f && offset.Y < 1f;
    }

    private static List<MeshRenderer> Renderers(Scene scene, string root)
    {
        var found = new List<MeshRenderer>();
        // The root must exist in the scene under this name, or the call throws.
        scene.Find(root)!.GetComponentsInChildren(found);
        return found;
    }

    /// <summary>The screen rectangle round the renderers' boxes (unit primitives scaled by their transforms).</summary>
    private static ScreenRect OnScreen(Camera camera, IEnumerable<MeshRenderer> renderers)
    {
        // The bounds start inside out, so the first visible corner sets both, and bounds still
        // inverted at the end mean that no corner was seen.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in renderers)
        {
            var world = renderer.Transform.LocalToWorldMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                // The three bits of the corner number choose the sides: 5 is binary 101, giving
                // (0.5, -0.5, 0.5).
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                var seen = camera.WorldToScreenPoint(Vector3.Transform(local, world));
                // Corners without positive depth are skipped, as their projected position would
                // distort the rectangle.
                if (seen.Z > 0f)
                {
                    min = Vector2.Min(min, new Vector2(seen.X, seen.Y));
                    max = Vector2.Max(max, new Vector2(seen.X, seen.Y));
                }
            }
        }

        // With nothing seen, an empty rectangle far off screen is returned, which overlaps neither
        // the window nor the jar, so an object wholly behind the camera counts as out of the shot.
        return min.X > max.X ? new ScreenRect(-1e6f, -1e6f, 0f, 0f) : new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
