/*
 * Tests the hammer alone, without a sheet: when and where it strikes, how drags move it, and how
 * it enters, pauses and leaves as stages change. Rig builds a hammer with its input and a stages
 * controller, and records each strike with its frame number, so timing is checked in frames at 60
 * a second. The curve flag picks between two ways of swinging, one by a tween loop and one by
 * sampling a curve. A swing begins only after the side move that follows a change to the break
 * stage.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Break;

public class HammerTests
{
    /// <summary>
    /// The entrance adds this to the hammer's local position and the exit takes it away again.
    /// </summary>
    private static readonly Vector3 SideMove = new(0f, 0f, 2f);

    private sealed class Rig
    {
        /// <summary>
        /// The setup actions run after the defaults and before Harness.Start, so they can override
        /// any setting and the hammer sees the final values when it checks them and looks for its
        /// strike time.
        /// </summary>
        public Rig(bool curve, params Action<Hammer>[] setup)
        {
            Harness = new HeadlessHarness();
            // One pixel equals one unit here, so the numbers given to Drag can be read directly as
            // distances.
            Input = Harness.Create("input").AddComponent<DropsHammerInput>()
                .Set_pixelsInUnit(1f).Set_maximalLength(100f);
            var parent = Harness.Create("rig");
            var hammerObject = parent.AddChild("hammer");
            Swing = hammerObject.AddChild("swing");
            Body = Swing.AddChild("body");
            // The body starts hidden, so a test can see that the break stage is what shows it.
            Body.SetActive(false);
            Hammer = hammerObject.AddComponent<Hammer>()
                .Set_hammerTransform(Swing.Transform).Set_hammerObject(Body)
                .Set_dropsHammerInput(Input).Set_useAnimationCurve(curve)
                .Set_hitRadius(0.25f).Set_sideMoveOffset(SideMove)
                .Set_topLeftCorner(new Vector2(1f, 2f)).Set_bottomRightCorner(new Vector2(-1f, -2f))
                .Set_rotationAxis(new Vector3(1f, 0f, 0f)).Set_rotationAngle(30f)
                .Set_rotationUpTime(0.2f).Set_rotationDownTime(0.3f).Set_rotationReturnTime(0.5f)
                .Set_rotationCurve(AnimationCurve.Linear(0f, 1f, 1f, 0f)).Set_rotationTime(1f)
                .Set_maxAngle(new Vector3(0f, 0f, 20f));
            foreach (var set in setup)
            {
                set(Hammer);
            }

            // Subscribed before the start, so that no strike can be missed.
            Hammer.HammerHitEvent += (position, radius) => Strikes.Add((Harness.Engine.Time.FrameCount, position, radius));
            Controller = Harness.Create("stages").AddComponent<GameStagesController>();
            Harness.Start();
        }

        public HeadlessHarness Harness { get; }

        public DropsHammerInput Input { get; }

        public SceneObject Swing { get; }

        public SceneObject Body { get; }

        public Hammer Hammer { get; }

        public GameStagesController Controller { get; }

        public List<(long Frame, Vector3 Position, float Radius)> Strikes { get; } = new();

        public long Frame => Harness.Engine.Time.FrameCount;

        /// <summary>Starts the break stage and steps until the swing has begun; returns that frame.</summary>
        public long StartSwing()
        {
            Controller.ChangeStage(Stages.DropsBreak);
            // The limit of 200 frames leaves ample room for the entrance of about one second.
            Assert.True(Harness.StepUntil(() => Hammer.IsSwinging, 200));
            return Frame;
        }

        /// <summary>
        /// Calls the input's handler directly, with no press and no hit test on screen.
        /// </summary>
        public void Drag(float sx, float sy) => Input.OnDrag(new PointerEventData { Delta = new Vector2(sx, sy) });
    }

    [Fact]
    public void The_strike_position_carries_the_offset_by_rotation_and_scale_but_not_translation()
    {
        var rig = new Rig(curve: false, h => h.Set_hammerOffset(new Vector3(1f, 0f, 0f)));
        var t = rig.Hammer.Transform;
        t.Position = new Vector3(1f, 2f, 3f);
        t.LocalScale = new Vector3(2f);
        t.EulerAnglesWorld = new Vector3(0f, 90f, 0f);

        // Yaw 90 turns local +x into world −z; the scale doubles the offset; the position adds.
        var strike = rig.Hammer.StrikePosition;
        // The offset (1, 0, 0) doubles to 2 and turns into (0, 0, -2). Added to the position (1,
        // 2, 3) it gives (1, 2, 1).
        Assert.Equal(1f, strike.X, 5);
        Assert.Equal(2f, strike.Y, 5);
        Assert.Equal(1f, strike.Z, 5);
    }

    [Fact]
    public void Tween_mode_strikes_once_a_loop_at_the_end_of_the_down_turn()
    {
        var rig = new Rig(curve: false, h => h.Set_hammerOffset(new Vector3(0f, -1f, 0f)));
        Assert.False(rig.Hammer.IsSwinging); // paused by the first menu start
        var start = rig.StartSwing();
        // Strikes fall about 0.5, 1.5 and 2.5 s after the swing begins; the fourth, at 3.5 s, lies
        // outside the 3.1 s.
        rig.Harness.StepSeconds(3.1f);

        Assert.Equal(3, rig.Strikes.Count);
        Assert.InRange(rig.Strikes[0].Frame - start, 29, 31); // up 0.2 s + down 0.3 s
        Assert.Equal(60, rig.Strikes[1].Frame - rig.Strikes[0].Frame); // a loop is 1 s
        Assert.Equal(60, rig.Strikes[2].Frame - rig.Strikes[1].Frame);
        Assert.All(rig.Strikes, s => Assert.Equal(0.25f, s.Radius));
        Assert.Equal(rig.Hammer.Transform.Position + new Vector3(0f, -1f, 0f), rig.Strikes[0].Position);
    }

    [Fact]
    public void The_curve_search_takes_101_samples_and_the_earliest_of_equal_lows()
    {
        // Falling all the way: the lowest sample is the 101st, just below 1 (not 0.99).
        var falling = new Rig(curve: true);
        Assert.InRange(falling.Hammer.StrikeTime, 0.995f, 1f);

        // A flat low from 0.2 to 0.6: the first sample on it wins.
        var plateau = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.2f, 0f), new Keyframe(0.6f, 0f), new Keyframe(1f, 1f));
        var flat = new Rig(curve: true, h => h.Set_rotationCurve(plateau));
        // The samples are 0.01 apart. Rounding may put the one at 0.2 just before the flat part,
        // so the next one, at 0.21, is accepted too.
        Assert.InRange(flat.Hammer.StrikeTime, 0.2f, 0.2101f);

        // Without keys no sample is lower than another, so the first one, at 0, stays the answer.
        var empty = new Rig(curve: true, h => h.Set_rotationCurve(new AnimationCurve()));
        Assert.Equal(0f, empty.Hammer.StrikeTime);
    }

    [Fact]
    public void Curve_mode_strikes_on_the_first_frame_past_the_low_once_a_period()
    {
        var v = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0f), new Keyframe(1f, 1f));
        var rig = new Rig(curve: true, h => h.Set_rotationCurve(v), h => h.Set_rotationTime(0.73f));
        var start = rig.StartSwing();
        rig.Harness.Step(130);

        // Phase 0.5 of 0.73 s is 21.9 frames: the 22nd step of the Routine, whose first step runs at the start.
        Assert.Equal(21, rig.Strikes[0].Frame - start);
        Assert.Equal(44, rig.Strikes[1].Frame - rig.Strikes[0].Frame); // 0.73 s rounds up to 44 frames
        // Strikes come 21, 65 and 109 frames after the start. The next would be at 153, past the
        // 130 steps.
        Assert.Equal(3, rig.Strikes.Count);
    }

    [Fact]
    public void A_period_shorter_than_a_frame_strikes_every_frame()
    {
        var rig = new Rig(curve: true, h => h.Set_rotationTime(0.001f));
        rig.StartSwing();
        // Drops the strikes made while the swing was starting, so that the ten steps give a clean
        // count.
        rig.Strikes.Clear();
        // Many periods of 0.001 s pass within one frame, yet a frame gives one strike, not one per
        // period.
        rig.Harness.Step(10);
        Assert.Equal(10, rig.Strikes.Count);
    }

    [Theory]
    [InlineData(2f, 20f)] // above 1 stays at the high pose
    [InlineData(-1f, -20f)] // below 0 stays at the low pose
    public void Curve_values_outside_zero_to_one_do_not_swing_past_the_poses(float value, float z)
    {
        // The curve value blends between the poses at -20 and +20 degrees about z. Values of 2 and
        // -1 are held to 1 and 0 first, so neither swings further.
        var rig = new Rig(curve: true, h => h.Set_rotationCurve(AnimationCurve.Constant(0f, 1f, value)));
        rig.StartSwing();
        rig.Harness.Step(5);
        var angle = rig.Hammer.Transform.EulerAnglesWorld.Z;
        // Euler angles may be read back as 340 instead of -20, so angles above 180 are brought
        // below zero before comparing.
        Assert.Equal(z, angle > 180f ? angle - 360f : angle, 3);
    }

    [Fact]
    public void A_drag_moves_within_the_rectangle_clamped_on_each_axis_alone()
    {
        var rig = new Rig(curve: false);
        var t = rig.Hammer.Transform;
        t.LocalPosition = new Vector3(0f, 0.5f, 0f);

        rig.Drag(0.5f, 0.25f); // finger right and up: −z and +x
        Assert.Equal(new Vector3(0.25f, 0.5f, -0.5f), t.LocalPosition);

        // Height x would be 0.25 + 5 = 5.25 and stops at 1, while z goes from -0.5 to 0.5.
        // Blocking one axis must not cancel the move on the other.
        rig.Drag(-1f, 5f); // x stops at its maximum, z still moves
        Assert.Equal(new Vector3(1f, 0.5f, 0.5f), t.LocalPosition);

        t.LocalPosition = new Vector3(-7f, 0.5f, 9f); // outside, as a side move can leave it
        // Even a drag of zero length applies the limits, bringing x from -7 to -1 and z from 9 to
        // 2. The height stays as it was.
        rig.Drag(0f, 0f);
        Assert.Equal(new Vector3(-1f, 0.5f, 2f), t.LocalPosition);
    }

    [Fact]
    public void A_rectangle_given_the_wrong_way_round_is_reported_and_used_the_right_way_round()
    {
        var rig = new Rig(curve: false, h => h.Set_topLeftCorner(new Vector2(-1f, 2f)), h => h.Set_bottomRightCorner(new Vector2(1f, -2f)));
        var error = Assert.Single(rig.Harness.Logs.Messages(LogLevel.Error));
        Assert.Contains("Hammer", error);
        Assert.Contains("_bottomRightCorner", error);
        // With the x corners swapped, a clamp that took them as given would have its minimum above
        // its maximum. The drag of 10 still stops at 1, the larger of the two.
        rig.Drag(0f, 10f);
        Assert.Equal(1f, rig.Hammer.Transform.LocalPosition.X);
    }

    [Fact]
    public void The_hammer_enters_with_its_side_move_and_leaves_with_the_reverse_then_hides_for_the_sticker()
    {
        var rig = new Rig(curve: true);
        var t = rig.Hammer.Transform;
        t.LocalPosition = new Vector3(0.5f, 0f, -1f);

        rig.Controller.ChangeStage(Stages.DropsBreak);
        Assert.True(rig.Body.ActiveSelf);
        // Half a second in, the hammer is still on its side move and must not swing yet.
        rig.Harness.Step(30);
        Assert.False(rig.Hammer.IsSwinging);
        rig.Harness.StepSeconds(0.55f);
        Assert.True(rig.Hammer.IsSwinging);
        // The entrance takes z from -1 to 1, and the exit below brings it back to -1. If the two
        // moves did not cancel, the hammer would drift by a little more with every round.
        Assert.Equal(new Vector3(0.5f, 0f, 1f), t.LocalPosition);

        rig.Controller.ChangeStage(Stages.DropsSweep);
        Assert.False(rig.Hammer.IsSwinging);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
        rig.Harness.StepSeconds(1.05f);
        Assert.Equal(new Vector3(0.5f, 0f, -1f), t.LocalPosition);
        // Leaving does not hide the body; that waits for the sticker stage, so the hammer stays
        // visible as it moves out.
        Assert.True(rig.Body.ActiveSelf);

        rig.Controller.ChangeStage(Stages.DropsSticker);
        Assert.False(rig.Body.ActiveSelf);
    }

    [Fact]
    public void Curve_mode_menu_start_resets_the_pose_only_after_a_swing_has_run()
    {
        var rig = new Rig(curve: true);
        var t = rig.Hammer.Transform;
        t.EulerAnglesWorld = new Vector3(0f, 45f, 0f);
        rig.Controller.ChangeStage(Stages.Menu);
        // No swing has run yet, so the menu leaves the 45-degree turn alone. After a swing the
        // same stage change puts the rotation back.
        Assert.Equal(45f, t.EulerAnglesWorld.Y, 3);

        rig.StartSwing();
        rig.Controller.ChangeStage(Stages.Menu);
        Assert.False(rig.Hammer.IsSwinging);
        Assert.Equal(Quaternion.Identity, t.Rotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_menu_start_mid_swing_puts_a_hammer_under_a_turned_parent_back_as_it_was_built(bool curve)
    {
        // The turned parent gives the hammer a world rotation other than identity. Resetting the
        // world rotation to identity would therefore leave it crooked, in either swing mode.
        var rig = new Rig(curve, h => h.Transform.Parent!.LocalEulerAngles = new Vector3(0f, -90f, 0f));
        var t = rig.Hammer.Transform;
        var built = t.Rotation;

        rig.StartSwing();
        rig.Harness.Step(20);
        rig.Controller.ChangeStage(Stages.Menu);

        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared, not the components.
        Assert.True(MathF.Abs(Quaternion.Dot(built, t.Rotation)) > 0.9999f, $"built {built}, now {t.Rotation}");
    }

    [Fact]
    public void Tween_mode_pauses_in_the_menu_and_the_sweep_and_resumes_mid_loop()
    {
        var rig = new Rig(curve: false);
        var start = rig.StartSwing();
        // The strike is due about 30 frames into the loop, so stopping at 20 leaves about ten to
        // go.
        rig.Harness.Step(20); // inside the down turn
        rig.Controller.ChangeStage(Stages.DropsSweep);
        Assert.False(rig.Hammer.IsSwinging);
        Assert.Equal(Quaternion.Identity, rig.Hammer.Transform.LocalRotation);
        var swingPose = rig.Swing.Transform.Rotation;
        rig.Harness.Step(120);
        // Two seconds in the sweep stage must neither turn the swing object nor bring a strike,
        // which shows that the loop is paused and not merely hidden.
        Assert.Equal(swingPose, rig.Swing.Transform.Rotation);
        Assert.Empty(rig.Strikes);

        rig.Controller.ChangeStage(Stages.Menu);
        Assert.Equal(Quaternion.Identity, rig.Hammer.Transform.Rotation);
        var resumed = rig.StartSwing();
        rig.Harness.Step(15);

        // The loop goes on from where it stopped: about ten frames of the down turn were left.
        var strike = Assert.Single(rig.Strikes);
        // A loop restarted from its beginning would need about 30 frames to strike, far outside
        // this range.
        Assert.InRange(strike.Frame - resumed, 8, 12);
        Assert.True(start < resumed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_period_of_zero_or_less_is_refused_and_the_hammer_does_not_swing(float period)
    {
        // The bad period is reported once at the start and disables the swing alone. Stage changes
        // still move the hammer, as the position at the end shows.
        var rig = new Rig(curve: true, h => h.Set_rotationTime(period));
        var error = Assert.Single(rig.Harness.Logs.Messages(LogLevel.Error));
        Assert.Contains("Hammer", error);
        Assert.Contains("_rotationTime", error);

        rig.Controller.ChangeStage(Stages.DropsBreak);
        rig.Harness.StepSeconds(2f);
        Assert.False(rig.Hammer.IsSwinging);
        Assert.Empty(rig.Strikes);
        Assert.Equal(new Vector3(0f, 0f, 2f), rig.Hammer.Transform.LocalPosition); // the entrance still runs
    }
}
