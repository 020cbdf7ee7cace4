/*
 * Checks small vector and number helpers: replacing chosen components, converting between ground
 * plane and space, and remapping a value from one range to another with clamping. They hold no
 * state, so each case stands alone.
 */
using System.Numerics;
using Pellmore.Taffyloom.Extensions;

namespace Taffyloom.Game.Tests.Toolkit;

public class VectorAndMathExtensionsTests
{
    [Fact]
    public void With_replaces_only_the_given_components()
    {
        var vector = new Vector3(1, 2, 3);

        Assert.Equal(new Vector3(1, 5, 3), vector.With(y: 5));
        Assert.Equal(new Vector3(7, 2, 9), vector.With(x: 7, z: 9));
        Assert.Equal(vector, vector.With());
        Assert.Equal(new Vector2(1, 0), new Vector2(1, 2).With(y: 0));
        Assert.Equal(new Vector2(4, 2), new Vector2(1, 2).With(x: 4));
    }

    [Fact]
    public void Ground_plane_conversions_take_x_and_z()
    {
        Assert.Equal(new Vector2(1, 3), new Vector3(1, 2, 3).ToXZ());
        // The argument becomes the height y, while the vector's second component becomes z.
        Assert.Equal(new Vector3(1, 8, 3), new Vector2(1, 3).FromXZ(8));
    }

    /// <summary>
    /// The target range may run backwards: 3 of 0 to 10 onto 100 to 0 gives 100 - 30 = 70.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(-1f, 0f, 10f, 0f, 100f, 0f)]
    [InlineData(10f, 0f, 10f, 0f, 100f, 100f)]
    [InlineData(3f, 0f, 10f, 100f, 0f, 70f)]
    [InlineData(25f, 20f, 30f, -1f, 1f, 0f)]

    // The interior step's own order of operations shows in the last bit here.
    [InlineData(0.33f, 0f, 3f, 5f, 0.3f, 4.4830003f)]

    // The upper end is checked first, so an empty range gives newMax.
    [InlineData(2f, 2f, 2f, 0f, 1f, 1f)]
    public void Map_remaps_and_clamps(float value, float min, float max, float newMin, float newMax, float expected)
    {
        // The comparison has no tolerance, so even a reordering of the arithmetic in Map can fail
        // a case.
        Assert.Equal(expected, MathExt.Map(value, min, max, newMin, newMax));
    }
}
