/*
 * Checks how a spline takes its shape from a row of other splines, and how one half of it is
 * mirrored onto the other. SplineWithRow prepares a spline at height 5 and a row in which a
 * shape's index is also its height, so a blend factor can be read straight off the resulting
 * points. LerpToOther and ResetLerp copy points and scale values from that row. Refused calls are
 * checked for one logged error and an unchanged spline.
 */
using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Tools;

namespace Taffyloom.Game.Tests.Stretch;

public class BezierSplineMorphingTests
{
    private readonly SplineFixture _fixture = new();

    /// <summary>
    /// Three shapes give factors from 0 to 2. Inside that range the height equals the factor; 7 is
    /// held at 2 and -3 at 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 2f)]
    [InlineData(7f, 2f)]
    [InlineData(-3f, 0f)]
    public void LerpToOther_blends_the_two_shapes_around_the_factor(float factor, float height)
    {
        var (spline, _) = SplineWithRow(3);
        spline.LerpFactor = factor;

        spline.LerpToOther();

        Assert.Equal(SplineFixture.Row(7, height), SplineFixture.PointsOf(spline));
        // At factor 1.5 the thickness lies halfway between 3 and 5, which is 1 + 2 × 1.5 = 4, and
        // the second value halfway between 0.1 and 0.2, which is 0.15.
        Assert.Equal(1f + (2f * height), spline.CurrentThickness, 5);
        Assert.Equal(0.1f * height, spline.ScaleParam1, 5);
        Assert.Empty(_fixture.Harness.Logs.Lines);
    }

    [Fact]
    public void SetLerpFactorUnclamped_spreads_the_fraction_over_the_row()
    {
        var (spline, _) = SplineWithRow(3);

        // The fraction is multiplied by the last index of the row, here 2: 0.5 gives 1 and 1.5
        // gives 3. The 3 lies beyond the row and is kept as it is; limiting happens in
        // LerpToOther.
        spline.SetLerpFactorUnclamped(0.5f);
        Assert.Equal(1f, spline.LerpFactor);

        spline.SetLerpFactorUnclamped(1.5f);
        Assert.Equal(3f, spline.LerpFactor);
    }

    [Fact]
    public void ResetLerp_goes_back_to_the_first_shape_and_its_values()
    {
        var (spline, _) = SplineWithRow(3);
        // A factor between two shapes moves the points and both values away from the first shape,
        // so the reset has something to undo.
        spline.LerpFactor = 1.7f;
        spline.LerpToOther();

        spline.ResetLerp();

        Assert.Equal(SplineFixture.Row(7), SplineFixture.PointsOf(spline));
        Assert.Equal((0f, 1f, 0f), (spline.LerpFactor, spline.CurrentThickness, spline.ScaleParam1));
    }

    [Fact]
    public void The_blend_goes_through_the_joint_modes()
    {
        var (spline, row) = SplineWithRow(2);
        // Point 3 is the joint between the two curves, with points 2 and 4 as its handles.
        spline.SetControlPointMode(3, BezierSpline.BezierControlPointMode.Mirrored);

        // The second shape bends one handle; the mirrored joint keeps the other opposite.
        row[1].SetControlPoints(4, new Vector3(4, 3, 0));
        spline.LerpFactor = 1f;
        // At factor 1 the joint lies at (3, 1, 0) and handle 4 at (4, 3, 0), an offset of (1, 2,
        // 0). The mirrored mode puts handle 2 at the opposite offset, (2, -1, 0), although the
        // row's shape has it at (2, 1, 0).
        spline.LerpToOther();

        Assert.Equal(new Vector3(4, 3, 0), spline.GetControlPoint(4));
        Assert.Equal(new Vector3(2, -1, 0), spline.GetControlPoint(2));
    }

    /// <summary>
    /// Each entry pairs the expected message with an action that spoils a good row of three. The
    /// arrays left alone keep their length of three, which is how shortening one causes a mismatch.
    /// A destroyed spline is reported just like a null one.
    /// </summary>
    public static TheoryData<string, Action<BezierSpline, BezierSpline[], SplineFixture>> BadRows => new()
    {
        { "Not enough lerp objects!", (s, row, f) => s.Set_lerpArray(new BezierSpline?[] { row[0] }) },
        { "Not enough lerp objects!", (s, row, f) => s.Set_lerpArray(Array.Empty<BezierSpline?>()) },
        { "Amount of lerp objects and scales should be equal", (s, row, f) => s.Set_lerpArray(new BezierSpline?[] { row[0], row[1] }).Set_lerpScale1Param(new[] { 0f, 0f }) },
        { "Amount of lerp objects and scale param 1 should be equal", (s, row, f) => s.Set_lerpScale1Param(new[] { 0f }) },
        { "Null object in lerp array at index 1", (s, row, f) => s.Set_lerpArray(new[] { row[0], null, row[2] }) },
        { "Null object in lerp array at index 2", (s, row, f) => Component.Destroy(row[2]) },
        { "Wrong points amount at index 1", (s, row, f) => s.Set_lerpArray(new BezierSpline?[] { row[0], f.Spline(SplineFixture.Row(10)), row[2] }) },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_row_that_cannot_be_blended_logs_the_first_fault_and_changes_nothing(string message, Action<BezierSpline, BezierSpline[], SplineFixture> spoil)
    {
        var (spline, row) = SplineWithRow(3);
        spline.LerpFactor = 1.5f;
        spoil(spline, row, _fixture);

        spline.LerpToOther();

        Assert.Equal(new[] { message }, _fixture.Errors);
        // A blend at factor 1.5 would have given height 1.5, thickness 4 and second value 0.15, so
        // the values here show that nothing was written before the fault was found.
        Assert.Equal(SplineFixture.Row(7, 5f), SplineFixture.PointsOf(spline));
        Assert.Equal((1f, 0.05f), (spline.CurrentThickness, spline.ScaleParam1));
    }

    [Fact]
    public void ResetLerp_without_a_usable_first_shape_logs_and_changes_nothing()
    {
        // No row is set on this spline, so there is no first shape to go back to.
        var spline = _fixture.Spline(SplineFixture.Row(7, 5f));
        spline.LerpFactor = 1f;

        spline.ResetLerp();

        Assert.Single(_fixture.Errors);
        Assert.Equal(SplineFixture.Row(7, 5f), SplineFixture.PointsOf(spline));
        Assert.Equal(1f, spline.LerpFactor);
    }

    [Fact]
    public void Mirroring_copies_the_first_half_reflected_on_the_chosen_axes()
    {
        // With 7 points the centre is point 3, at x = 5. Reflected in x, point 0 lands on point 6
        // at 2 × 5 - 0 = 10 and point 1 on point 5 at 9, while y and z are carried over as they
        // are.
        var points = new[] { new Vector3(0, 1, 2), new Vector3(1, 3, 0), new Vector3(2, 2, 0), new Vector3(5, 0, 0), new Vector3(6, 4, 0), new Vector3(9, 9, 9), new Vector3(8, 8, 8) };
        var spline = _fixture.Spline(points);
        spline.MirrorX = true;
        spline.MirrorFirstSideToSecond = true;

        spline.MirrorAroundCenter();

        var mirrored = SplineFixture.PointsOf(spline);
        Assert.Equal(new Vector3(10, 1, 2), mirrored[6]);
        Assert.Equal(new Vector3(9, 3, 0), mirrored[5]);
        Assert.Equal(points[..5], mirrored[..5]);
    }

    [Fact]
    public void Mirroring_the_second_half_onto_the_first_reflects_every_chosen_axis()
    {
        // With 13 points the centre is point 6, so source i goes to target 12 - i: point 10 to 2,
        // 11 to 1 and 12 to 0. The centre has y and z at zero, so reflecting those axes just flips
        // their signs.
        var spline = _fixture.Spline(SplineFixture.Row(13));
        spline.SetControlPoints(10, new Vector3(10, 2, 3));
        spline.SetControlPoints(11, new Vector3(11, 4, 1));
        spline.MirrorY = true;
        spline.MirrorZ = true;

        spline.MirrorAroundCenter();

        var mirrored = SplineFixture.PointsOf(spline);
        // x is not reflected: each target keeps its source's x.
        Assert.Equal(new Vector3(10, -2, -3), mirrored[2]);
        Assert.Equal(new Vector3(11, -4, -1), mirrored[1]);
        Assert.Equal(new Vector3(12, 0, 0), mirrored[0]);
        Assert.Equal(new Vector3(6, 0, 0), mirrored[6]);
    }

    /// <summary>
    /// The middle point must be a joint, as point 3 is among 7. With 4 or 10 points there is an odd
    /// number of curves, and the middle falls inside one of them.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(10)]
    public void A_spline_without_a_centre_joint_is_not_mirrored(int count)
    {
        var spline = _fixture.Spline(SplineFixture.Row(count, 1f));
        spline.MirrorX = true;

        spline.MirrorAroundCenter();

        Assert.Equal(new[] { "Curve can not be mirrored! Central point is not middle point" }, _fixture.Errors);
        Assert.Equal(SplineFixture.Row(count, 1f), SplineFixture.PointsOf(spline));
    }

    /// <summary>A 7-point spline at height 5 and a row of flat shapes at heights 0, 1, 2, …
    /// with thicknesses 1, 3, 5, … and second values 0, 0.1, 0.2, ….</summary>
    private (BezierSpline Spline, BezierSpline[] Row) SplineWithRow(int shapes)
    {
        // Index, height and scale values rise together in even steps, so an expected blend can be
        // worked out from the factor alone.
        var row = Enumerable.Range(0, shapes).Select(i => _fixture.Spline(SplineFixture.Row(7, i))).ToArray();
        var spline = _fixture.Spline(SplineFixture.Row(7, 5f));
        spline.Set_lerpArray(row.Cast<BezierSpline?>().ToArray())
            .Set_lerpScaleArray(row.Select((_, i) => 1f + (2f * i)).ToArray())
            .Set_lerpScale1Param(row.Select((_, i) => 0.1f * i).ToArray());
        return (spline, row);
    }
}
