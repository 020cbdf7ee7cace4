/*
 * Checks that drags on the circular input turn the machine's handle and rollers and carry the hand
 * along, that the machine obeys or ignores its stop limit, and that a menu start restores the
 * pose. Each test builds a Rig, which places the transforms, wires them into the machine and then
 * starts the headless harness. Crank sends one drag to the input, and the machine reacts to the
 * amount the input makes of it. Expected rotations are built from the starting pose, so a test
 * must read that pose before its first crank.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Roll;

public class MachineTests
{
    /// <summary>
    /// The body is turned 30° about Y and roller 1 a further 90° about Z, so turning a part about a
    /// world axis instead of its own would give a visibly different rotation.
    /// </summary>
    private sealed class Rig
    {
        public Rig(float circles = 3f, bool stopAfter = false, float stopAfterFactor = 1f, int axes = 2)
        {
            Harness = new HeadlessHarness();
            Input = Harness.Create("input").AddComponent<DropsCircularInput>().Set_pixelsForUnit(100f);
            var body = Harness.Create("machine");
            body.Transform.Position = new Vector3(1f, 2f, 3f);
            body.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0f, 30f, 0f));
            Handle = body.AddChild("handle").Transform;
            Handle.LocalPosition = new Vector3(0.5f, 0f, 0f);
            Grip = Handle.SceneObject.AddChild("grip").Transform;
            Grip.LocalPosition = new Vector3(0f, 0.3f, 0f);
            // The hand is a separate object and not a child of the handle, so it follows the grip
            // only if the machine moves it.
            Hand = Harness.Create("hand").Transform;
            Hand.Position = Grip.Position + new Vector3(0f, 0.1f, -0.1f);
            Hand.Rotation = EulerAngles.ToQuaternion(new Vector3(10f, 0f, 0f));
            Rollers = new[] { body.AddChild("roller 0").Transform, body.AddChild("roller 1").Transform };
            Rollers[1].LocalRotation = EulerAngles.ToQuaternion(new Vector3(0f, 0f, 90f));
            // With axes at 1 there are two rollers but a single axis, the mismatch that the
            // refusal test needs. All wiring is done before the harness starts.
            Machine = Harness.Create("driver").AddComponent<DropsRollingMachine>()
                .Set_handle(Handle).Set_handleRotationAxis(Vector3.UnitX)
                .Set_rollers(Rollers).Set_rollerRotationAxes(new[] { Vector3.UnitX, Vector3.UnitY }.Take(axes).ToArray())
                .Set_handBase(Hand).Set_handRotationAnchor(Grip)
                .Set_amountOfCircles(circles).Set_dropsCircularInput(Input)
                .Set_useStopAfter(stopAfter).Set_stopAfterFactor(stopAfterFactor);
            Harness.Start();
        }

        public HeadlessHarness Harness { get; }

        public DropsCircularInput Input { get; }

        public DropsRollingMachine Machine { get; }

        public Transform Handle { get; }

        public Transform Grip { get; }

        public Transform Hand { get; }

        public Transform[] Rollers { get; }

        /// <summary>One drag movement whose amount is <paramref name="amount"/> (100 px a unit).</summary>
        public void Crank(float amount) => Input.OnDrag(new PointerEventData { Delta = new Vector2(-amount * 60f, amount * 80f) });
    }

    [Fact]
    public void An_amount_turns_the_handle_and_every_roller_about_its_own_axis_and_the_hand_follows_the_grip()
    {
        var rig = new Rig(circles: 3f);
        var handle = rig.Handle.Rotation;
        var rollers = rig.Rollers.Select(r => r.Rotation).ToArray();
        var offset = rig.Hand.Position - rig.Grip.Position;
        var handRotation = rig.Hand.Rotation;

        // The drag is (-6, 8) pixels, 10 long, which is 0.1 at 100 pixels a unit. Over 3 circles
        // that makes 0.1 × 3 × 360 = 108°.
        rig.Crank(0.1f);

        // Multiplying the turn on the right applies it about the part's own axis: X for the handle
        // and roller 0, Y for roller 1.
        AssertSameRotation(handle * EulerAngles.ToQuaternion(new Vector3(108f, 0f, 0f)), rig.Handle.Rotation);
        AssertSameRotation(rollers[0] * EulerAngles.ToQuaternion(new Vector3(108f, 0f, 0f)), rig.Rollers[0].Rotation);
        AssertSameRotation(rollers[1] * EulerAngles.ToQuaternion(new Vector3(0f, 108f, 0f)), rig.Rollers[1].Rotation);
        // The hand is carried without being turned: its world offset from the grip and its own
        // rotation both stay as they were.
        Assert.True(Vector3.Distance(rig.Grip.Position + offset, rig.Hand.Position) < 1e-5f);
        Assert.True(Vector3.Distance(rig.Hand.Position - offset, rig.Grip.Position) < 1e-5f);
        Assert.Equal(handRotation, rig.Hand.Rotation);
        Assert.Equal(0.1f, rig.Machine.Factor, 6);
    }

    [Theory]
    [InlineData(new[] { 0.3f, 0.3f, 0.3f }, 2, true)] // the second amount passes 0.5 and stops it; the third changes nothing
    [InlineData(new[] { 0.25f, 0.25f }, 2, false)]   // exactly 0.5 does not stop it
    public void Stop_after_a_factor_ignores_input_once_strictly_past_it(float[] amounts, int turns, bool stopped)
    {
        // With one circle, 0.3 + 0.3 = 0.6 turns the handle the full 216°, so the amount that
        // passes the limit is not cut back to 180°. The other case uses 0.25 because it is exact
        // in binary and the sum cannot round past 0.5.
        var rig = new Rig(circles: 1f, stopAfter: true, stopAfterFactor: 0.5f);
        var start = rig.Handle.Rotation;

        foreach (var amount in amounts)
        {
            rig.Crank(amount);
        }

        var expected = start * EulerAngles.ToQuaternion(new Vector3(360f * amounts.Take(turns).Sum(), 0f, 0f));
        AssertSameRotation(expected, rig.Handle.Rotation);
        Assert.Equal(stopped, rig.Machine.IsStopped);
    }

    [Fact]
    public void Without_stop_after_the_machine_keeps_turning_at_factor_one_and_a_reset_restores_the_pose_exactly()
    {
        var rig = new Rig(circles: 1f);
        var handle = rig.Handle.Rotation;
        var rollers = rig.Rollers.Select(r => r.Rotation).ToArray();
        var hand = rig.Hand.Position;

        rig.Crank(0.9f);
        // The amounts add up to 1.25 but Factor reads 1. The next crank shows that only the number
        // is held: 0.25 still adds 90°.
        rig.Crank(0.35f);
        Assert.Equal(1f, rig.Machine.Factor);
        var atOne = rig.Handle.Rotation;
        rig.Crank(0.25f);
        Assert.Equal(1f, rig.Machine.Factor);
        AssertSameRotation(atOne * EulerAngles.ToQuaternion(new Vector3(90f, 0f, 0f)), rig.Handle.Rotation);

        // Starting a menu stage is what resets the machine. Handle and rollers are compared
        // without tolerance, so undoing the turns step by step, with its rounding, would not be
        // enough.
        new MenuStage().StartStage();

        Assert.Equal(0f, rig.Machine.Factor);
        Assert.Equal(handle, rig.Handle.Rotation);
        Assert.Equal(rollers, rig.Rollers.Select(r => r.Rotation).ToArray());
        Assert.True(Vector3.Distance(hand, rig.Hand.Position) < 1e-5f);
    }

    [Fact]
    public void SetFactor_puts_the_absolute_pose_for_a_clamped_factor()
    {
        var rig = new Rig(circles: 2f);
        var handle = rig.Handle.Rotation;

        // The factor is clamped to 1, and the pose is counted from the start: 1 × 2 circles × 360
        // = 720°.
        rig.Machine.SetFactor(1.5f);

        Assert.Equal(1f, rig.Machine.Factor);
        AssertSameRotation(handle * EulerAngles.ToQuaternion(new Vector3(720f, 0f, 0f)), rig.Handle.Rotation);
    }

    [Fact]
    public void Fewer_roller_axes_than_rollers_is_refused_at_creation()
    {
        var rig = new Rig(axes: 1);
        var handle = rig.Handle.Rotation;

        rig.Crank(0.2f);
        new MenuStage().StartStage();

        // After the refusal, neither the crank nor the menu start may log a second error or move
        // the handle.
        var error = Assert.Single(rig.Harness.Logs.Messages(LogLevel.Error));
        Assert.Contains("DropsRollingMachine", error);
        Assert.Contains("_rollerRotationAxes", error);
        Assert.Equal(handle, rig.Handle.Rotation);
    }

    /// <summary>
    /// For unit quaternions the limit of 0.99999 lets the two differ by about half a degree, as 2 ·
    /// acos(0.99999) ≈ 0.51°.
    /// </summary>
    internal static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // q and −q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
    }
}
