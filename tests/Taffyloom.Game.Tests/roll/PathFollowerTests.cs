/*
 * Checks how a PathFollower moves its target along a measured path, feeds two bone scalers,
 * reports progress and, past a set factor, finishes by itself and starts the break stage. Each
 * test builds a Rig with its own input, path, scalers, camera and stage controller, cranks the
 * input and steps the harness to let time pass. The Rig gathers reported progress in a list and
 * counts break starts, so tests can check the order and number of events as well as the final
 * pose. A reset, whether from a menu start or a stage change, must leave the follower at factor 0
 * with the target on the first point.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Roll;

public class PathFollowerTests
{
    /// <summary>
    /// The segments are 4 and 6 long, 10 in all, so the corner lies at factor 0.4 and not at one
    /// half. Rotations holds one set of Euler angles for each point, in the same order.
    /// </summary>
    private static readonly Vector3[] Points = { Vector3.Zero, new(4f, 0f, 0f), new(4f, 6f, 0f) };
    private static readonly Vector3[] Rotations = { Vector3.Zero, new(0f, 90f, 0f), new(20f, 90f, 40f) };

    /// <summary>
    /// The defaults finish automatically after 0.5 over one second. The scalers get ratios that
    /// differ from this and from each other, 0.5 and 0.25, so that a mix-up between the two shows
    /// in their factors.
    /// </summary>
    private sealed class Rig
    {
        public Rig(bool automatic = true, float finishAfter = 0.5f, float finishTime = 1f, Vector3[]? points = null, Vector3[]? rotations = null)
        {
            Harness = new HeadlessHarness();
            Input = Harness.Create("input").AddComponent<DropsCircularInput>().Set_pixelsForUnit(100f);
            Camera = Harness.Create("camera").AddComponent<Camera>().Transform;
            var endCamera = Harness.Create("end camera").Transform;
            endCamera.Position = new Vector3(0f, 5f, -5f);
            Target = Harness.Create("caramel").Transform;
            var pathPoints = (points ?? Points).Select((p, i) =>
            {
                var point = Harness.Create($"point {i}").Transform;
                point.Position = p;
                return point;
            }).ToArray();
            // The growing strip's bones carry a collider and a rigidbody, the shrinking rope's
            // bones are bare transforms. The rope's first bone also serves as its root.
            var grown = Bones("strip", 4, withBodies: true);
            var shrunk = Bones("rope", 4, withBodies: false);
            Grower = Harness.Create("grower").AddComponent<BoneScaler>().Set_bones(grown);
            Shrinker = Harness.Create("shrinker").AddComponent<ReverseBoneScaler>().Set_bones(shrunk).Set_rootBone(shrunk[0]);
            Follower = Harness.Create("follower").AddComponent<PathFollower>()
                .Set_pathPoints(pathPoints).Set_rotations(rotations ?? Rotations).Set_target(Target)
                .Set_dropsCircularInput(Input)
                .Set_useAutomaticFinish(automatic).Set_automaticFinishAfterFactor(finishAfter).Set_automaticFinishTime(finishTime)
                .Set_hideInputField(true).Set_moveCameraAtAuto(true).Set_camera(Camera).Set_endCameraPosition(endCamera)
                .Set_cameraMovementTime(0.5f)
                .Set_boneScaler(Grower).Set_maxScaledBonesFactor(0.5f)
                .Set_reverseBoneScaler(Shrinker).Set_reverseBoneScalerFactor(0.25f);
            // The list exists by now, because property initialisers run before the constructor's
            // body.
            Follower.ProgressChangedEvent += Progress.Add;
            Recorder = Harness.Create("recorder").AddComponent<BreakStartRecorder>();
            Harness.Create("stages").AddComponent<GameStagesController>();
            Harness.Start();
            // Drops whatever was reported during start-up, so that the tests can compare the whole
            // list with their own cranks.
            Progress.Clear();
        }

        public HeadlessHarness Harness { get; }

        public DropsCircularInput Input { get; }

        public Transform Camera { get; }

        public Transform Target { get; }

        public BoneScaler Grower { get; }

        public ReverseBoneScaler Shrinker { get; }

        public PathFollower Follower { get; }

        public BreakStartRecorder Recorder { get; }

        public List<float> Progress { get; } = new();

        /// <summary>
        /// The drag runs along x alone, so its length is amount × 100 pixels, which is the amount
        /// itself at 100 pixels a unit.
        /// </summary>
        public void Crank(float amount) => Input.OnDrag(new PointerEventData { Delta = new Vector2(amount * 100f, 0f) });

        private Transform[] Bones(string name, int count, bool withBodies) => Enumerable.Range(0, count).Select(i =>
        {
            var bone = Harness.Create($"{name} {i}");
            if (withBodies)
            {
                bone.AddComponent<SphereCollider>().Radius = 0.05f;
                bone.AddComponent<Rigidbody>().UseGravity = false;
            }

            return bone.Transform;
        }).ToArray();
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.2f, 2f, 0f, 0f, 0f, 45f, 0f)]
    [InlineData(0.4f, 4f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData(0.7f, 4f, 3f, 0f, 10f, 90f, 20f)]
    [InlineData(1f, 4f, 6f, 0f, 20f, 90f, 40f)]
    [InlineData(1.5f, 4f, 6f, 0f, 20f, 90f, 40f)]
    public void A_factor_places_the_target_along_the_measured_path(float factor, float x, float y, float z, float ex, float ey, float ez)
    {
        var rig = new Rig();

        // The factor is a share of the length: 0.7 is 7 units along, 4 on the first segment and 3
        // of 6 on the second. That is halfway between the last two rotations, hence (10, 90, 20).
        // A factor of 1.5 is held at the end.
        rig.Follower.SetFactor(factor);

        Assert.True(Vector3.Distance(new Vector3(x, y, z), rig.Target.Position) < 1e-4f, $"at {rig.Target.Position}");
        var euler = rig.Target.LocalEulerAngles;
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), euler) < 1e-2f, $"turned {euler}");
    }

    [Fact]
    public void The_input_past_the_finish_factor_reports_its_value_then_one_and_the_finish_animates_from_the_finish_factor()
    {
        var rig = new Rig(finishAfter: 0.5f, finishTime: 1f);

        rig.Crank(0.4f);
        // Progress is measured against the finish factor, so 0.4 / 0.5 = 0.8.
        Assert.Equal(new[] { 0.8f }, rig.Progress, new FloatComparer(1e-5f));
        rig.Crank(0.2f);
        // The total of 0.6 is reported unclamped as 1.2, and the finish then adds its own 1.
        Assert.Equal(new[] { 0.8f, 1.2f, 1f }, rig.Progress, new FloatComparer(1e-5f));

        // The first step ran inside the input: it already stands a frame's worth past 0.5, not at 0.6.
        Assert.True(rig.Follower.IsEnded);
        Assert.InRange(rig.Follower.Factor, 0.5f, 0.51f);
        Assert.False(rig.Input.SceneObject.ActiveSelf);

        // Inputs during the finish reach neither the follower nor the scalers.
        var grown = rig.Grower.Factor;
        var shrunk = rig.Shrinker.Factor;
        // The finish has hidden the input. Showing it again makes sure that the crank is ignored
        // because of the finish and not because the input is switched off.
        rig.Input.Show();
        rig.Crank(0.3f);
        Assert.Equal(grown, rig.Grower.Factor);
        Assert.Equal(shrunk, rig.Shrinker.Factor);
        Assert.Equal(3, rig.Progress.Count);

        rig.Harness.Step(30);
        // Halfway through a finish that runs from 0.5 to 1, the factor should be near 0.75.
        Assert.InRange(rig.Follower.Factor, 0.7f, 0.78f);
        Assert.Equal(0, rig.Recorder.BreakStarts);
        rig.Harness.Step(40);
        Assert.Equal(1, rig.Recorder.BreakStarts);
        // The break stage has begun by now, and the follower is already back at its start for the
        // next game. The camera is not taken back with it and stays at the end position.
        Assert.Equal(0f, rig.Follower.Factor);
        Assert.False(rig.Follower.IsEnded);
        Assert.Equal(Vector3.Zero, rig.Target.Position);
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, -5f), rig.Camera.Position) < 1e-4f);
        Assert.Equal(3, rig.Progress.Count);
    }

    [Fact]
    public void The_scalers_get_each_increment_over_their_own_ratio()
    {
        var rig = new Rig();

        rig.Crank(0.05f);

        // The same amount of 0.05 is divided by each scaler's ratio: 0.05 / 0.5 = 0.1 for the
        // grower and 0.05 / 0.25 = 0.2 for the shrinker.
        Assert.Equal(0.1f, rig.Grower.Factor, 5);
        Assert.Equal(0.2f, rig.Shrinker.Factor, 5);
    }

    [Fact]
    public void A_menu_start_during_the_finish_stops_it_without_changing_the_stage()
    {
        var rig = new Rig(finishAfter: 0.5f, finishTime: 1f);
        rig.Crank(0.6f);
        rig.Harness.Step(10);

        // The stage is started directly and not through the controller, so only the follower's own
        // reaction to the menu can stop the finish.
        new MenuStage().StartStage();
        // Waits long enough for a finish that was still running to reach its end and start the
        // break.
        rig.Harness.Step(90);

        Assert.Equal(0, rig.Recorder.BreakStarts);
        Assert.Equal(0f, rig.Follower.Factor);
        Assert.False(rig.Follower.IsEnded);
        // The reset reports a progress of 0, so listeners go back to empty too.
        Assert.Equal(0f, rig.Progress[^1]);
        Assert.Equal(Vector3.Zero, rig.Target.Position);
    }

    [Fact]
    public void A_stage_change_during_the_finish_ends_it_so_the_break_starts_only_once()
    {
        var rig = new Rig(finishAfter: 0.5f, finishTime: 1f);
        rig.Crank(0.6f);
        rig.Harness.Step(10);

        // A developer's skip to the break stage while the caramel is still on its way.
        GameStagesController.Instance!.ChangeStage(Stages.DropsBreak);
        rig.Harness.Step(90);

        // The one start comes from the skip. A finish left running would change the stage again
        // and make it two.
        Assert.Equal(1, rig.Recorder.BreakStarts);
        Assert.Equal(0f, rig.Follower.Factor);
        Assert.False(rig.Follower.IsEnded);
        Assert.Equal(Vector3.Zero, rig.Target.Position);
    }

    [Fact]
    public void Without_automatic_finish_the_progress_is_the_factor_and_passing_one_ends_input_where_it_stood()
    {
        // The finish factor of 0.3 must have no effect here: progress comes out as the plain sum,
        // 0.7 and then 1.2.
        var rig = new Rig(automatic: false, finishAfter: 0.3f);

        rig.Crank(0.7f);
        var before = rig.Target.Position;
        rig.Crank(0.5f);
        rig.Crank(0.1f);
        rig.Harness.Step(120);

        Assert.Equal(new[] { 0.7f, 1.2f }, rig.Progress, new FloatComparer(1e-5f));
        // The crank that passes 1 is reported but does not move the target, which stays where 0.7
        // put it. The last crank is not even reported.
        Assert.Equal(before, rig.Target.Position);
        Assert.True(rig.Follower.IsEnded);
        Assert.Equal(0, rig.Recorder.BreakStarts);
    }

    /// <summary>
    /// Each case breaks one rule and pairs it with text the error must contain. The single point
    /// comes with a single rotation, so its counts match and only the length of the path is at
    /// fault. In the last case the final segment has no length.
    /// </summary>
    public static TheoryData<Vector3[], Vector3[], string> BrokenPaths => new()
    {
        { new[] { Vector3.One }, new[] { Vector3.Zero }, "fewer than two" },
        { Points, Rotations.Take(2).ToArray(), "_rotations" },
        { new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitX }, Rotations, "coincide" },
    };

    [Theory]
    [MemberData(nameof(BrokenPaths))]
    public void A_broken_path_is_refused_at_creation_and_never_poses_the_target(Vector3[] points, Vector3[] rotations, string problem)
    {
        var rig = new Rig(points: points, rotations: rotations);
        // Set after the start and away from the points of every case, so any later posing would
        // show. The two cranks add up to 0.6, enough to start the finish on a sound path.
        rig.Target.Position = new Vector3(9f, 9f, 9f);

        rig.Crank(0.3f);
        rig.Crank(0.3f);
        rig.Harness.Step(120);

        var error = Assert.Single(rig.Harness.Logs.Messages(LogLevel.Error));
        Assert.Contains("PathFollower", error);
        Assert.Contains(problem, error);
        Assert.Equal(new Vector3(9f, 9f, 9f), rig.Target.Position);
        Assert.Equal(0, rig.Recorder.BreakStarts);
    }
}

/// <summary>Counts the break stage's starts.</summary>
public sealed class BreakStartRecorder : Component
{
    public int BreakStarts { get; private set; }

    /// <summary>
    /// Counting begins when the component wakes. The event is static, so no reference to a stage
    /// object is needed.
    /// </summary>
    protected override void Awake() => DropsBreakStage.EventStageStart += () => BreakStarts++;
}

internal sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

    /// <summary>
    /// Values within the tolerance count as equal and must share a hash code, which a constant
    /// guarantees.
    /// </summary>
    public int GetHashCode(float obj) => 0;
}
