namespace Pellmore.Taffyloom.Extensions;

public static class MathExt
{
    /// <summary>
    /// Remaps value from [min, max] onto [newMin, newMax], clamped to the ends. The interior
    /// step keeps its own arithmetic order, so results match the tuned values to the last bit.
    /// </summary>
    public static float Map(float value, float min, float max, float newMin, float newMax)
    {
        if (value >= max)
        {
            return newMax;
        }

        if (value <= min)
        {
            return newMin;
        }

        var ratio = (min - value) / (max - value);
        return (newMin - (ratio * newMax)) / (1f - ratio);
    }
}
