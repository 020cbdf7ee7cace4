/*
 * Checks how a quality, a floor or surface pattern and the moving-shadow lookup are mapped to the
 * number of a shader program. VariantOf is plain arithmetic, so no graphics context is needed.
 * Every result must lie from 0 to VariantCount - 1, since it picks one of that many programs.
 */
using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Rendering;

public class LitShaderVariantTests
{
    [Fact]
    public void High_gives_every_pattern_and_moving_shadow_lookup_a_program_of_its_own()
    {
        // Add returns false for a number already present, so the 7 patterns with and without
        // moving shadows must give 14 different ones.
        var seen = new HashSet<int>();
        for (var pattern = 0; pattern < 7; pattern++)
        {
            foreach (var moving in new[] { false, true })
            {
                var variant = LitShader.VariantOf(highQuality: true, pattern, moving);
                Assert.InRange(variant, 0, LitShader.VariantCount - 1);
                Assert.True(seen.Add(variant), $"pattern {pattern} moving {moving} shares a program");
            }
        }
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    [InlineData(0, 0)]
    public void Low_keeps_the_arithmetic_patterns_and_draws_textured_ones_plain(int pattern, int drawnAs)
    {
        // Compares Low with the High program it should match: patterns 1, 3 and 4 fall back to 0,
        // while 2, 5 and 6 stay themselves.
        Assert.Equal(LitShader.VariantOf(true, drawnAs, false), LitShader.VariantOf(false, pattern, false));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void An_unknown_pattern_still_finds_a_program(int pattern)
    {
        // Only the range is held to here, not which program an unknown pattern gets.
        Assert.InRange(LitShader.VariantOf(true, pattern, true), 0, LitShader.VariantCount - 1);
    }
}
