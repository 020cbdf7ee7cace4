/*
 * Sums four octaves of lattice noise, each blending the hashed values at the four corners of the
 * cell around the point, with no stored state, so equal arguments give equal results.
 */
namespace Taffyloom.Desktop;

/// <summary>Smooth tileable value noise for the painted textures: a hash on a lattice, eased between points.</summary>
public static class ValueNoise
{
    /// <summary>Four octaves in [0, 1] at (x, y), tiling every <paramref name="periodX"/> and <paramref name="periodY"/> lattice cells.</summary>
    public static float Fractal(float x, float y, int periodX, int periodY)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var octave = 0; octave < 4; octave++)
        {
            sum += weight * At(x, y, Math.Max(1, periodX), Math.Max(1, periodY));
            total += weight;
            // Coordinates and periods double together, so each finer octave still repeats over the
            // same tile.
            x *= 2f;
            y *= 2f;
            periodX *= 2;
            periodY *= 2;
            weight *= 0.5f;
        }

        // The weights add up to 0.9375, so dividing by them restores the full range.
        return sum / total;
    }

    private static float At(float x, float y, int periodX, int periodY)
    {
        // Floor, as a bare cast would truncate −0.25 to 0; this gives cell −1 and fraction 0.75.
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Ease(x - x0);
        var fy = Ease(y - y0);
        var a = Hash(x0, y0, periodX, periodY);
        var b = Hash(x0 + 1, y0, periodX, periodY);
        var c = Hash(x0, y0 + 1, periodX, periodY);
        var d = Hash(x0 + 1, y0 + 1, periodX, periodY);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>
    /// Slope is zero at 0 and 1, which hides creases at cell borders.
    /// </summary>
    private static float Ease(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Hash(int x, int y, int periodX, int periodY)
    {
        // The remainder keeps its sign, hence the second wrap: with period 4, −1 becomes 3 and 4
        // becomes 0.
        x = ((x % periodX) + periodX) % periodX;
        y = ((y % periodY) + periodY) % periodY;
        var h = unchecked((uint)((x * 374761393) + (y * 668265263)));
        h = unchecked((h ^ (h >> 13)) * 1274126177u);
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
