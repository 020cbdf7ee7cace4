/*
 * Checks how BezierSpline evaluates a chain of cubic curves and how it keeps its control points
 * consistent while they are moved, looped, added or removed. Indices 0, 3 and 6 are joints on the
 * path and the points between them are handles; the mode array holds one entry per joint. Each
 * test builds a spline through SplineFixture, changes or samples it, and compares the result with
 * values worked out by hand. Row(n) yields n points one unit apart on the x axis, so a displaced
 * coordinate stands out in the expected arrays.
 */
using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Tools;
using Mode = Taffyloom.Tools.BezierSpline.BezierControlPointMode;

namespace Taffyloom.Game.Tests.Stretch;

public class BezierSplineTests
{
    /// <summary>
    /// As one curve these points form a symmetrical arch: the ends lie on the x axis and both
    /// handles at y = 2, so the peak at t = 0.5 is 0.75 · 2 = 1.5.
    /// </summary>
    private static readonly Vector3 P0 = new(0, 0, 0);
    private static readonly Vector3 P1 = new(1, 2, 0);
    private static readonly Vector3 P2 = new(3, 2, 0);
    private static readonly Vector3 P3 = new(4, 0, 0);

    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so splines and logged lines
    /// do not carry over between tests.
    /// </summary>
    private readonly SplineFixture _fixture = new();

    [Fact]
    public void A_new_or_reset_spline_is_one_straight_free_curve_along_the_offset()
    {
        // Starting from seven points makes the later count of four prove that Reset discards the
        // old curves.
        var spline = _fixture.Spline(SplineFixture.Row(7));
        spline.Reset();

        Assert.Equal(new[] { new Vector3(0, 0, 5), new Vector3(0, 0, 10), new Vector3(0, 0, 15), new Vector3(0, 0, 20) }, SplineFixture.PointsOf(spline));
        Assert.Equal((1, 4), (spline.CurveCount, spline.ControlPointCount));
        Assert.Equal(Mode.Free, spline.GetControlPointMode(0));
        Assert.Equal(Mode.Free, spline.GetControlPointMode(3));

        // Point i is placed at offset · (i + 1), so with (1, 0, 0) the last of the four points
        // lands at x = 4.
        spline.OnePointOffset = new Vector3(1, 0, 0);
        spline.Reset();
        Assert.Equal(new Vector3(4, 0, 0), spline.GetControlPoint(3));
    }

    /// <summary>
    /// Values of t outside 0..1 land on the end points. For t = 0.25 the cubic weights are 27/64,
    /// 27/64, 9/64 and 1/64, so x = (27 · 1 + 9 · 3 + 1 · 4) / 64 = 0.90625 and y = 2 · 36/64 =
    /// 1.125.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 4f, 0f, 0f)]
    [InlineData(2f, 4f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f, 0f)]
    [InlineData(0.5f, 2f, 1.5f, 0f)]
    [InlineData(0.25f, 0.90625f, 1.125f, 0f)]
    public void GetPoint_follows_the_cubic_and_clamps_t(float t, float x, float y, float z)
    {
        var spline = _fixture.Spline(P0, P1, P2, P3);

        MathAssert.Near(new Vector3(x, y, z), spline.GetPoint(t), 1e-4f);
    }

    [Fact]
    public void GetPoint_picks_the_curve_of_t_and_its_local_parameter()
    {
        var spline = _fixture.Spline(P0, P1, P2, P3, new(5, -2, 0), new(7, -2, 0), new(8, 0, 0));

        // Two curves split t evenly: 0.5 falls on the shared joint, while 0.75 · 2 = 1.5 selects
        // the second curve at local 0.5. There x = (4 + 3 · 5 + 3 · 7 + 8) / 8 = 6 and y = (3 · -2
        // + 3 · -2) / 8 = -1.5.
        MathAssert.Near(P3, spline.GetPoint(0.5f), 1e-4f);
        MathAssert.Near(new Vector3(6, -1.5f, 0), spline.GetPoint(0.75f), 1e-4f);
        // Here t scales to 2, one past the last curve index, so it has to resolve to the end of
        // the second curve.
        MathAssert.Near(new Vector3(8, 0, 0), spline.GetPoint(1f), 1e-4f);
    }

    [Fact]
    public void Evaluation_is_in_world_space_and_velocity_ignores_translation()
    {
        var spline = _fixture.Spline(P0, P1, P2, P3);
        spline.Transform.Position = new Vector3(10, 0, 0);
        spline.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        spline.Transform.LocalScale = new Vector3(2, 2, 2);

        // Local (4, 0, 0) is scaled to (8, 0, 0), turned to (0, 8, 0), then moved.
        MathAssert.Near(new Vector3(10, 8, 0), spline.GetPoint(1f), 1e-4f);

        // The derivative at the start is 3·(P1 − P0) = (3, 6, 0): scaled and turned, never moved.
        MathAssert.Near(new Vector3(-12, 6, 0), spline.GetVelocity(0f), 1e-4f);
        MathAssert.Near(Vector3.Normalize(new Vector3(-12, 6, 0)), spline.GetDirection(0f), 1e-4f);
    }

    [Fact]
    public void GetDirection_of_a_vanishing_derivative_is_zero()
    {
        // The first two points coincide, so the derivative at t = 0 is a zero vector, and plainly
        // normalizing it would give NaN. At t = 0.5 the inner points still differ and a direction
        // along x exists.
        var spline = _fixture.Spline(P0, P0, P3, P3);

        Assert.Equal(Vector3.Zero, spline.GetDirection(0f));
        MathAssert.Near(Vector3.UnitX, spline.GetDirection(0.5f), 1e-4f);
    }

    [Fact]
    public void Moving_a_joint_carries_both_handles()
    {
        var spline = _fixture.Spline(SplineFixture.Row(7));

        // The joint moves by (0, 5, 0), and handles 2 and 4 receive the same displacement, which
        // preserves the tangents. Points 1 and 5 belong to the other joints and stay.
        spline.SetControlPoints(3, new Vector3(3, 5, 0));

        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 5, 0), new Vector3(3, 5, 0), new Vector3(4, 5, 0), new Vector3(5, 0, 0), new Vector3(6, 0, 0) }, SplineFixture.PointsOf(spline));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void On_a_loop_the_first_and_last_joint_move_as_one(int index)
    {
        var spline = _fixture.Spline(SplineFixture.Row(7));
        // Closing the loop pulls point 6 onto point 0, so the displacement is (0, 1, 0) whichever
        // index is moved. It reaches handles 1 and 5 on both sides of the seam, but not point 2,
        // which belongs to the middle joint.
        spline.Loop = true;

        spline.SetControlPoints(index, new Vector3(0, 1, 0));

        var points = SplineFixture.PointsOf(spline);
        Assert.Equal(new Vector3(0, 1, 0), points[0]);
        Assert.Equal(new Vector3(0, 1, 0), points[6]);
        Assert.Equal(new Vector3(1, 1, 0), points[1]);
        Assert.Equal(new Vector3(5, 1, 0), points[5]);
        Assert.Equal(new Vector3(2, 0, 0), points[2]);
    }

    [Fact]
    public void A_mirrored_joint_reflects_the_other_handle_through_itself()
    {
        // The middle mode governs joint 3 with handles 2 and 4. The handle just set is kept and
        // the other becomes 2 · joint − handle: 2 · (3, 0, 0) − (2, 1, 0) = (4, -1, 0).
        var spline = _fixture.Spline(new[] { Mode.Free, Mode.Mirrored, Mode.Free }, SplineFixture.Row(7));

        spline.SetControlPoints(2, new Vector3(2, 1, 0));
        Assert.Equal(new Vector3(4, -1, 0), spline.GetControlPoint(4));

        spline.SetControlPoints(4, new Vector3(5, 0, 0));
        Assert.Equal(new Vector3(1, 0, 0), spline.GetControlPoint(2));
    }

    [Fact]
    public void An_aligned_joint_turns_the_other_handle_opposite_and_keeps_its_length()
    {
        var spline = _fixture.Spline(new[] { Mode.Free, Mode.Aligned, Mode.Free }, SplineFixture.Row(7));

        // Handle 2 starts one unit from the joint at (3, 0, 0). Handle 4 now points straight up
        // with length 5, so handle 2 turns straight down but retains its own length of 1.
        spline.SetControlPoints(4, new Vector3(3, 5, 0));
        MathAssert.Near(new Vector3(3, -1, 0), spline.GetControlPoint(2), 1e-4f);

        // A handle on the joint has no direction: the other collapses onto the joint.
        spline.SetControlPoints(2, new Vector3(3, 0, 0));
        Assert.Equal(new Vector3(3, 0, 0), spline.GetControlPoint(4));
    }

    [Fact]
    public void Setting_a_mode_enforces_it_at_once_and_open_end_modes_are_never_enforced()
    {
        var points = new[] { new Vector3(0, 0, 0), new Vector3(1, 3, 0), new Vector3(2, 2, 0), new Vector3(3, 0, 0), new Vector3(4, 1, 0), new Vector3(5, 0, 0), new Vector3(6, 0, 0) };
        var spline = _fixture.Spline(points);

        // An open end has a handle on one side only, so there is nothing to mirror. Wrapping
        // around the ends here would overwrite point 5 when point 1 moves.
        spline.SetControlPointMode(0, Mode.Mirrored);
        spline.SetControlPointMode(6, Mode.Mirrored);
        spline.SetControlPoints(1, new Vector3(1, 7, 0));
        Assert.Equal(new Vector3(5, 0, 0), spline.GetControlPoint(5));

        // Both handles share the mode of their joint, so it can be set through index 2 and read
        // through index 4. The handle named in the call stays and the opposite one is rewritten: 2
        // · (3, 0, 0) − (2, 2, 0) = (4, -2, 0).
        spline.SetControlPointMode(2, Mode.Mirrored);
        Assert.Equal(Mode.Mirrored, spline.GetControlPointMode(4));
        Assert.Equal(new Vector3(4, -2, 0), spline.GetControlPoint(4));
    }

    [Fact]
    public void Closing_a_loop_joins_the_ends_and_shares_the_first_mode()
    {
        var points = SplineFixture.Row(7);
        var spline = _fixture.Spline(new[] { Mode.Mirrored, Mode.Free, Mode.Free }, points);

        // The last point and the last mode take over the first ones, not the reverse, so the Free
        // entry of point 6 turns Mirrored.
        spline.Loop = true;

        Assert.Equal(points[0], spline.GetControlPoint(6));
        Assert.Equal(Mode.Mirrored, spline.GetControlPointMode(6));

        // The shared joint now mirrors across the seam: points[1] follows points[5].
        Assert.Equal(new Vector3(-5, 0, 0), spline.GetControlPoint(1));
        spline.SetControlPointMode(6, Mode.Free);
        Assert.Equal(Mode.Free, spline.GetControlPointMode(0));
    }

    [Fact]
    public void AddThreePoints_extends_along_the_offset_and_aligns_the_attaching_joint()
    {
        var spline = _fixture.Spline(SplineFixture.Row(1));
        // Reset supplies the baseline of four points ending at (0, 0, 20); the added points
        // continue from there in steps of (0, 0, 5).
        spline.Reset();

        spline.AddThreePoints();

        Assert.Equal(new[] { new Vector3(0, 0, 25), new Vector3(0, 0, 30), new Vector3(0, 0, 35) }, SplineFixture.PointsOf(spline)[4..]);
        Assert.Equal((2, 7), (spline.CurveCount, spline.ControlPointCount));
        Assert.Equal(Mode.Aligned, spline.GetControlPointMode(3));
        Assert.Equal(Mode.Free, spline.GetControlPointMode(6));
    }

    [Fact]
    public void AddThreePoints_on_a_loop_keeps_it_closed()
    {
        // The ends coincide from the start, so the added curve must finish on point 0 again
        // instead of one offset step further on.
        var spline = _fixture.Spline(new[] { new Vector3(0, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 1, 0), new Vector3(0, 0, 0) });
        spline.Loop = true;

        spline.AddThreePoints();

        Assert.Equal(7, spline.ControlPointCount);
        Assert.Equal(spline.GetControlPoint(0), spline.GetControlPoint(6));
        Assert.Equal(Mode.Aligned, spline.GetControlPointMode(3));
    }

    [Fact]
    public void RemoveThreePoints_drops_the_last_curve_and_frees_the_new_end()
    {
        // The aligned middle joint becomes the open end after the removal, which is why its mode
        // has to fall back to Free.
        var spline = _fixture.Spline(new[] { Mode.Free, Mode.Aligned, Mode.Free }, SplineFixture.Row(7));

        spline.RemoveThreePoints();

        Assert.Equal(SplineFixture.Row(4), SplineFixture.PointsOf(spline));
        Assert.Equal(Mode.Free, spline.GetControlPointMode(3));
        Assert.Empty(_fixture.Harness.Logs.Lines);
    }

    [Fact]
    public void RemoveThreePoints_on_one_curve_only_logs()
    {
        var spline = _fixture.Spline(SplineFixture.Row(4));

        spline.RemoveThreePoints();

        // One curve is the minimum, so the four points stay, and the refusal is reported as
        // information, not as an error.
        Assert.Equal(SplineFixture.Row(4), SplineFixture.PointsOf(spline));
        Assert.Equal(new[] { "Осталось слишком мало точек!" }, _fixture.Infos);
        Assert.Empty(_fixture.Errors);
    }
}
