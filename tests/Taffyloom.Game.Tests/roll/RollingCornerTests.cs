using System.Numerics;
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Roll;

public class RollingCornerTests
{
    [Fact]
    public void Circling_the_area_in_the_game_scene_rolls_the_strip_onto_the_tray_without_allocating_and_starts_the_break()
    {
        var (h, scene) = SlideStarted();
        var input = scene.FindComponent<DropsCircularInput>()!;
        var follower = scene.FindComponent<PathFollower>()!;
        var grower = scene.FindComponent<BoneScaler>()!;
        var bar = scene.Find("DropsSlide screen")!.Transform.Find("progress bar")!.GetChild(0).SceneObject.GetComponent<Image>()!;
        var built = grower.Bones.Select(b => b.Position).ToArray();

        // Nothing takes a drag before the introduction is over.
        var circle = new Circler(h, input);
        for (var i = 0; i < 600 && !input.SceneObject.ActiveInHierarchy; i++)
        {
            circle.Step();
        }

        Assert.Equal(0f, follower.Factor);
        Assert.True(input.SceneObject.ActiveInHierarchy);
        circle.Release();

        // Whole turns of 150 px radius (on a 960 px high window) until the finish takes over. Frames
        // allocate nothing, except the few after a row joins the physics (its collider, then its first
        // contacts) and the one that starts the finish.
        circle.Turns(0.5f);
        var frames = 36;
        long steady = 0, joining = 0;
        var sinceJoin = int.MaxValue;
        var halfway = -1f;
        while (input.SceneObject.ActiveInHierarchy && frames < 20 * 72)
        {
            var (bone, ended) = (grower.CurrentBone, grower.IsEnded);
            var before = GC.GetAllocatedBytesForCurrentThread();
            circle.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            sinceJoin = grower.CurrentBone != bone || grower.IsEnded != ended ? 0 : sinceJoin == int.MaxValue ? sinceJoin : sinceJoin + 1;
            // The frame that starts the finish also starts its Routines and the camera move.
            if (sinceJoin <= 12 || !input.SceneObject.ActiveInHierarchy)
            {
                joining += allocated;
            }
            else
            {
                steady += allocated;
            }

            if (frames == 4 * 72)
            {
                halfway = bar.FillAmount;
            }
        }

        Assert.Equal(0, steady);
        Assert.InRange(joining, 0, 2048 * RollingCorner.Rows);
        Assert.InRange(halfway, 0.4f, 0.6f);
        var turns = frames / 72f;

        // Eight turns or so, then the finish takes over.
        Assert.InRange(turns, 7f, 9f);
        Assert.Equal(1f, bar.FillAmount);
        Assert.True(h.StepUntil(() => GameStagesController.Instance!.CurrentStageId == Stages.DropsBreak, 300));

        // Every row lies on the tray, at rest, before the strip hands over.
        Assert.True(grower.IsEnded);
        Assert.All(grower.Bones, b =>
        {
            Assert.Equal(Vector3.One, b.LocalScale);
            Assert.False(b.SceneObject.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.InRange(b.Position.Y, CounterSet.TableHeight + 0.04f, CounterSet.TableHeight + 0.09f);
            Assert.InRange(b.Position.X, CounterSet.TrayPlace.X - 0.65f, CounterSet.TrayPlace.X + 0.65f);
        });
        Assert.False(grower.Bones[0].SceneObject.ActiveInHierarchy);

        // The next game finds the strip back where it was built, empty and held still.
        GameStagesController.Instance!.ChangeStage(Stages.Menu);
        Assert.Equal(built, grower.Bones.Select(b => b.Position).ToArray());
        Assert.All(grower.Bones, b =>
        {
            Assert.True(b.SceneObject.ActiveInHierarchy);
            Assert.Equal(Vector3.Zero, b.LocalScale);
            Assert.True(b.SceneObject.GetComponent<Rigidbody>()!.IsKinematic);
        });
        Assert.Equal(0f, bar.FillAmount);
        Assert.Empty(h.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_finger_held_down_before_the_area_appears_cranks_from_the_first_turn_after_it_appears()
    {
        var (h, scene) = SlideStarted();
        var input = scene.FindComponent<DropsCircularInput>()!;
        var follower = scene.FindComponent<PathFollower>()!;

        // Pressed as soon as the stage starts and circled all through the introduction, never let go.
        var circle = new Circler(h, input);
        for (var i = 0; i < 600 && !input.SceneObject.ActiveInHierarchy; i++)
        {
            circle.Step();
        }

        Assert.Equal(0f, follower.Factor);
        circle.Turns(1f);

        // One turn, less the few pixels before the drag begins.
        var turn = MathF.Tau * Circler.Radius / input.PixelsForUnit;
        Assert.InRange(follower.Factor, 0.8f * turn, 1.05f * turn);
    }

    [Fact]
    public void The_ropes_tube_is_built_with_the_scene_so_showing_the_rope_only_refills_it()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        var scene = h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        var rope = scene.Find("caramel on the path")!;

        // Switched off until the introduction, yet its mesh is already there for the load's upload.
        Assert.False(rope.ActiveInHierarchy);
        var mesh = rope.GetComponent<MeshRenderer>()!.Mesh;
        Assert.NotNull(mesh);
        Assert.True(mesh.VertexCount > 0 && mesh.IndexCount > 0);
        var (vertices, topology, version) = (mesh.VertexCount, mesh.TopologyVersion, mesh.Version);

        Frames(h, 60);
        GameStagesController.Instance!.ChangeStage(Stages.DropsSlide);
        Assert.True(h.StepUntil(() => rope.ActiveInHierarchy, 600));
        h.Engine.Frame(HeadlessHarness.FrameStep);

        // The same mesh with the same triangles, only its vertices rewritten: no new upload.
        Assert.Same(mesh, rope.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(topology, mesh.TopologyVersion);
        Assert.True(mesh.Version > version);
    }

    [Fact]
    public void In_the_third_game_the_rope_still_runs_from_the_counter_into_the_rollers_while_cranking()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.StartupSceneIndex);
        var player = new AutoPlayer(h.Engine, 3, _ => { });
        h.Engine.Input.Source = player;
        Assert.True(h.StepUntil(() => player.GamesCompleted == 2 && GameStagesController.Instance!.CurrentStageId == Stages.DropsSlide, 60 * 300));

        var scene = h.Engine.Scenes.ActiveScene!;
        var rope = scene.Find("caramel on the path")!;
        var follower = scene.FindComponent<PathFollower>()!;
        var bones = scene.FindComponent<ReverseBoneScaler>()!.Bones;
        var pathStart = scene.Find("rolling path 0")!.Transform.Position;
        var camera = h.Engine.MainCamera!;
        var screen = h.Engine.Application;
        var samples = 0;
        while (GameStagesController.Instance!.CurrentStageId == Stages.DropsSlide && samples < 60 * 60)
        {
            h.Step();
            if (!rope.ActiveInHierarchy || follower.Factor <= 0f || follower.IsEnded)
            {
                continue;
            }

            if (samples++ == 0)
            {
                // The first turn finds the rope's tail at the path's start, as in the first game.
                Assert.True(Vector3.Distance(pathStart, bones[0].Position) < 0.05f, $"rope's tail at {bones[0].Position}");
            }

            foreach (var bone in bones.Where(b => b.LossyScale.X > 0.01f))
            {
                // On the counter, between the path's start and the rollers, and in the camera's view.
                var at = bone.Position;
                Assert.InRange(at.Y, CounterSet.TableHeight, RollingCorner.Nip.Y + 0.15f);
                Assert.InRange(at.X, pathStart.X - 0.01f, RollingCorner.Nip.X + 0.1f);
                var onScreen = camera.WorldToScreenPoint(at);
                Assert.True(onScreen.Z > 0f && onScreen.X > 0f && onScreen.X < screen.ScreenWidth && onScreen.Y > 0f && onScreen.Y < screen.ScreenHeight, $"{bone.SceneObject.Name} at {onScreen} on screen");
            }
        }

        Assert.InRange(samples, 60, 60 * 60);
        Assert.Equal(Stages.DropsBreak, GameStagesController.Instance.CurrentStageId);
    }

    [Theory]
    [InlineData(0, "click", false)] // a first game always shows the whole introduction
    [InlineData(1, "click", true)]
    [InlineData(3, "enter", true)]
    [InlineData(1, "space", true)]
    [InlineData(1, "nothing", false)]
    public void A_player_who_has_finished_a_game_may_cut_the_rolling_introduction_short(int finishedBefore, string ask, bool skips)
    {
        var h = new HeadlessHarness();
        h.Engine.Preferences.SetInt(GameCounter.PlayedGameCountKey, finishedBefore);
        var (_, scene) = SlideStarted(h);
        var input = scene.FindComponent<DropsCircularInput>()!;
        var note = scene.Find("DropsSlide screen")!.Transform.Find("skip note")!.SceneObject;
        h.StepSeconds(1f);
        Assert.Equal(finishedBefore > 0, note.ActiveInHierarchy);

        switch (ask)
        {
            case "click":
                h.Click(new Vector2(h.Engine.Application.ScreenWidth / 2f, h.Engine.Application.ScreenHeight / 2f));
                break;
            case "enter":
                h.TapKey(Key.Enter);
                break;
            case "space":
                h.TapKey(Key.Space);
                break;
        }

        var asked = h.Engine.Time.TimeExact;
        Assert.True(h.StepUntil(() => input.SceneObject.ActiveInHierarchy, 600));
        var wait = h.Engine.Time.TimeExact - asked;

        // Skipped: the short move and the input's own delay; else the whole introduction (5.7 s from the stage's start).
        Assert.InRange(wait, skips ? 0.3 : 4.4, skips ? 1.2 : 5.2);
        Assert.False(note.ActiveInHierarchy);
        MathAssert.Near(scene.Find("camera spot DropsSlide crank")!.Transform.Position, h.Engine.MainCamera!.Transform.Position, 1e-3f, "camera");
        Assert.True(scene.Find("caramel on the path")!.ActiveInHierarchy);
        Assert.False(scene.Find("caramel lump")!.ActiveInHierarchy);
        Assert.Equal(0f, scene.FindComponent<PathFollower>()!.Factor);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_growing_row_swells_out_of_the_one_behind_and_nothing_of_the_strip_reaches_past_it(float growing)
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        var scene = h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        Frames(h, 60);
        var rows = scene.FindComponent<BoneScaler>()!.Bones;
        rows[0].LocalScale = Vector3.One;
        rows[1].LocalScale = new Vector3(growing);
        h.Step();

        // Rows run along +x; the growing row's drops span its back part only, as far as it has grown.
        var front = rows[1].Position.X + ((((0.46f + 0.5f) * growing) - 0.5f) * RollingCorner.DropSpacing) + RollingCorner.DropRadius;
        var strip = scene.Find("drop strip")!.Transform;
        for (var i = 0; i < RollingCorner.Lanes; i++)
        {
            var lane = strip.Find($"drop lane {i}")!.SceneObject.GetComponent<MeshRenderer>()!;
            var reach = lane.Mesh!.Vertices.ToArray().Max(v => strip.TransformPoint(v).X);
            Assert.InRange(reach, front - (RollingCorner.DropSpacing / 2f), front + 0.005f);
        }

        var web = rows[1].Find("web")!;
        Assert.Equal(rows[1].Position.X + (((0.5f * growing) - 0.5f) * RollingCorner.DropSpacing), web.Position.X, 3);
    }

    /// <summary>The game scene, just changed to the slide stage.</summary>
    private static (HeadlessHarness Harness, Scene Scene) SlideStarted(HeadlessHarness? harness = null)
    {
        var h = harness ?? new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        Frames(h, 60);
        GameStagesController.Instance!.ChangeStage(Stages.DropsSlide);
        return (h, h.Engine.Scenes.ActiveScene!);
    }

    private static void Frames(HeadlessHarness h, int count)
    {
        for (var i = 0; i < count; i++)
        {
            h.Engine.Frame(HeadlessHarness.FrameStep);
        }
    }

    /// <summary>Holds the pointer down on the circle area and moves it clockwise round its centre.</summary>
    private sealed class Circler(HeadlessHarness h, DropsCircularInput input)
    {
        /// <summary>The harness screen is the reference 1080 × 1920: a 150 px circle on a 960 px high window.</summary>
        public const float Radius = 300f;

        private const int FramesPerTurn = 72;
        private float _angle;

        public void Step()
        {
            var rect = input.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
            const float radius = Radius;
            _angle -= MathF.Tau / FramesPerTurn;
            h.Input.SetPointer(rect.Center + (new Vector2(MathF.Cos(_angle), MathF.Sin(_angle)) * radius), down: true);
            h.Engine.Frame(HeadlessHarness.FrameStep);
        }

        public void Release()
        {
            h.Input.SetPointer(h.Engine.Input.PointerPosition, down: false);
            h.Engine.Frame(HeadlessHarness.FrameStep);
        }

        public int Turns(float turns)
        {
            var frames = (int)(turns * FramesPerTurn);
            for (var i = 0; i < frames; i++)
            {
                Step();
            }

            return frames;
        }
    }
}
