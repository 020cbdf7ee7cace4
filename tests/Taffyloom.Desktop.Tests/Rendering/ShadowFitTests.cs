using System.Numerics;
using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Rendering;

public class ShadowFitTests
{
    private const float Fov = 50f;
    private const float Aspect = 0.5625f;
    private const float Near = 0.3f;
    private const float Far = 6f;

    // The rectangle's side over the view's footprint: travel room, and the small margin at rest.
    private const float TravelSize = 1.3f;
    private const float RestSize = 1.08f;

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.5f));
    /// <summary>
    /// Turns the forward axis +Z downwards by 0.6 radians, to about (0, -0.56, 0.83).
    /// </summary>
    private static readonly Quaternion LookingDown = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);

    [Fact]
    public void A_camera_at_rest_costs_one_fit_and_the_fit_covers_what_it_sees()
    {
        var fit = new ShadowFit();
        var position = new Vector3(0f, 3f, -4f);
        var changes = 0;
        var changedFrames = new List<int>();
        for (var i = 0; i < 100; i++)
        {
            if (fit.Update(Light, position, LookingDown, Fov, Aspect, Near, Far))
            {
                changes++;
                changedFrames.Add(i);
            }

            if (i == 0)
            {
                AssertFitted(fit, position, LookingDown, TravelSize);
            }
        }

        // The first fit, then once tightened when the camera has rested.
        Assert.InRange(changes, 1, 2);
        Assert.Equal([0, ShadowFit.CameraRestFrames], changedFrames);
        AssertFitted(fit, position, LookingDown, RestSize);
        var seen = position + (Vector3.Transform(Vector3.UnitZ, LookingDown) * 6f);
        Assert.True(fit.Reaches(seen, 0.01f));
        Assert.False(fit.Reaches(seen + new Vector3(30f, 0f, 0f), 1f));
    }

    /// <summary>
    /// A side below the smallest is held at it, which can leave too little slack to be worth a
    /// tightening: a view too small all round, and a long thin one looking along the map's rows.
    /// </summary>
    [Theory]
    [InlineData(50f, 0.01f, 0.05f, 0f)]
    [InlineData(1f, 0.3f, 6f, 90f)]
    public void A_view_narrower_than_the_smallest_side_gets_that_side_and_no_tightening(float fov, float near, float far, float turnDegrees)
    {
        var fit = new ShadowFit();
        var position = new Vector3(0f, 3f, -4f);
        var rotation = turnDegrees == 0f ? LookingDown : Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        var changes = 0;
        for (var i = 0; i < 40; i++)
        {
            changes += fit.Update(Light, position, rotation, fov, Aspect, near, far) ? 1 : 0;
        }

        Assert.Equal(1, changes);
        var (min, max) = Footprint(fit.View, position, rotation, near, far, fov: fov);
        AssertClose((min + max) * 0.5f, (fit.Min + fit.Max) * 0.5f);
        AssertClose(Vector2.Max((max - min) * TravelSize, Vector2.One), fit.Max - fit.Min);
    }

    /// <summary>Paths out of each side of the rectangle: along the world's x and along its z.</summary>
    [Theory]
    [InlineData(-3f, 3f, -4f, 3f, 2.5f, -3.5f)]
    [InlineData(3f, 2.5f, -3.5f, -3f, 3f, -4f)]
    [InlineData(0f, 3f, -6f, 0f, 3f, 0f)]
    [InlineData(0f, 3f, 0f, 0f, 3f, -6f)]
    public void A_camera_travelling_between_spots_refits_a_few_times_not_every_frame(float fromX, float fromY, float fromZ, float toX, float toY, float toZ)
    {
        var fit = new ShadowFit();
        var changes = 0;
        var position = Vector3.Zero;
        for (var i = 0; i <= 120; i++)
        {
            var t = MathF.Min(1f, i / 100f);
            position = Vector3.Lerp(new Vector3(fromX, fromY, fromZ), new Vector3(toX, toY, toZ), t);
            var changed = fit.Update(Light, position, LookingDown, Fov, Aspect, Near, Far);
            changes += changed ? 1 : 0;

            // Always covers the view; every refit on the way leaves room to travel on.
            var (min, max) = Footprint(fit.View, position, LookingDown, Near, Far);
            Assert.True(min.X >= fit.Min.X && min.Y >= fit.Min.Y && max.X <= fit.Max.X && max.Y <= fit.Max.Y, $"frame {i} not covered");
            if (changed && i <= 100)
            {
                AssertFitted(fit, position, LookingDown, TravelSize);
            }
        }

        Assert.InRange(changes, 2, 12);
        AssertFitted(fit, position, LookingDown, RestSize);
    }

    /// <summary>
    /// A turned light is fitted at once in its own view: tightly when the camera rests, with
    /// travel room before that, even when the old rectangle would still cover the new footprint.
    /// </summary>
    [Theory]
    [InlineData(ShadowFit.CameraRestFrames, 0.3f, -1f, 0.2f, RestSize)]
    [InlineData(20, 0.3f, -1f, 0.2f, RestSize)]
    [InlineData(3, -0.4f, -1f, -0.47f, TravelSize)]
    public void A_turned_light_refits_at_once(int framesBefore, float x, float y, float z, float size)
    {
        var fit = new ShadowFit();
        var position = new Vector3(0f, 3f, -4f);
        for (var i = 0; i < framesBefore; i++)
        {
            fit.Update(Light, position, LookingDown, Fov, 1f, Near, Far);
        }

        var turned = Vector3.Normalize(new Vector3(x, y, z));
        Assert.True(fit.Update(turned, position, LookingDown, Fov, 1f, Near, Far));
        AssertClose(new Vector3(0f, 0f, -1f), Vector3.TransformNormal(turned, fit.View));
        AssertFitted(fit, position, LookingDown, size, aspect: 1f);

        // Only the tightening at rest is left to come.
        var changes = 0;
        for (var i = 0; i < 20; i++)
        {
            changes += fit.Update(turned, position, LookingDown, Fov, 1f, Near, Far) ? 1 : 0;
        }

        Assert.Equal(size == RestSize ? 0 : 1, changes);
    }

    /// <summary>
    /// The light looks along −z, the world's x runs along the map's rows and its z along the
    /// columns, where the light is not along them; lights along an axis get a sound view too.
    /// </summary>
    [Theory]
    [InlineData(-0.4f, -1f, -0.5f, true, true)]
    [InlineData(0.5f, -1f, 0.7f, true, true)]
    [InlineData(0f, -1f, 0f, true, true)]
    [InlineData(1f, 0f, 0f, false, false)]
    [InlineData(-1f, 0f, 0f, false, false)]
    [InlineData(0f, 0f, -1f, true, false)]
    public void The_light_view_looks_along_the_light_with_the_worlds_axes_on_the_maps_rows_and_columns(float x, float y, float z, bool xOnRows, bool zOnColumns)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var fit = new ShadowFit();
        fit.Update(direction, new Vector3(0f, 3f, -4f), LookingDown, Fov, Aspect, Near, Far);

        var view = fit.View;
        for (var i = 0; i < 16; i++)
        {
            Assert.True(float.IsFinite(view[i / 4, i % 4]), $"view entry {i} is {view[i / 4, i % 4]}");
        }

        AssertClose(new Vector3(0f, 0f, -1f), Vector3.Normalize(Vector3.TransformNormal(direction, view)));
        if (xOnRows)
        {
            var onMap = Vector3.TransformNormal(Vector3.UnitX, view);
            Assert.Equal(0f, onMap.Y, 1e-4f);
            Assert.True(MathF.Abs(onMap.X) > 0.5f);
        }

        if (zOnColumns)
        {
            var onMap = Vector3.TransformNormal(Vector3.UnitZ, view);
            Assert.Equal(0f, onMap.X, 1e-4f);
            Assert.True(MathF.Abs(onMap.Y) > 0.1f);
        }
    }

    /// <summary>Spheres just inside and just outside each side of the rectangle.</summary>
    [Theory]
    [InlineData(1f, 0f, -0.01f, true)]
    [InlineData(1f, 0f, 0.01f, false)]
    [InlineData(-1f, 0f, -0.01f, true)]
    [InlineData(-1f, 0f, 0.01f, false)]
    [InlineData(0f, 1f, -0.01f, true)]
    [InlineData(0f, 1f, 0.01f, false)]
    [InlineData(0f, -1f, -0.01f, true)]
    [InlineData(0f, -1f, 0.01f, false)]
    public void A_sphere_reaches_the_map_when_it_overlaps_the_rectangle_across_the_light(float alongX, float alongY, float gap, bool reaches)
    {
        const float radius = 0.5f;
        var fit = new ShadowFit();
        fit.Update(Light, new Vector3(0f, 3f, -4f), LookingDown, Fov, Aspect, Near, Far);
        Assert.True(Matrix4x4.Invert(fit.View, out var toWorld));

        var centre = (fit.Min + fit.Max) * 0.5f;
        var half = (fit.Max - fit.Min) * 0.5f;
        var side = new Vector2(alongX, alongY);
        var onMap = centre + (side * (half + new Vector2(radius + gap)));

        // The depth along the light does not matter.
        foreach (var depth in new[] { -20f, 3f })
        {
            Assert.Equal(reaches, fit.Reaches(Vector3.Transform(new Vector3(onMap, depth), toWorld), radius));
        }
    }

    private static void AssertFitted(ShadowFit fit, Vector3 position, Quaternion rotation, float size, float aspect = Aspect)
    {
        var (min, max) = Footprint(fit.View, position, rotation, Near, Far, aspect);
        AssertClose((min + max) * 0.5f, (fit.Min + fit.Max) * 0.5f);
        AssertClose((max - min) * size, fit.Max - fit.Min);
    }

    /// <summary>The camera's view volume seen across the light.</summary>
    private static (Vector2 Min, Vector2 Max) Footprint(Matrix4x4 view, Vector3 position, Quaternion rotation, float near, float far, float aspect = Aspect, float fov = Fov)
    {
        var tan = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var depth in new[] { near, far })
        {
            foreach (var sx in new[] { -1f, 1f })
            {
                foreach (var sy in new[] { -1f, 1f })
                {
                    var local = new Vector3(sx * depth * tan * aspect, sy * depth * tan, depth);
                    var p = Vector3.Transform(position + Vector3.Transform(local, rotation), view);
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
            }
        }

        return (min, max);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
