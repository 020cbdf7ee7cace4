namespace Taffyloom.Platform.UI;

/// <summary>The ease-out that bars use to glide to a new fill.</summary>
public static class FillEasing
{
    /// <summary>Share of the remaining way covered per second, exponentially.</summary>
    public const float Rate = 8f;

    public static float Towards(float shown, float target, float deltaTime)
    {
        shown += (target - shown) * (1f - MathF.Exp(-Rate * deltaTime));
        return MathF.Abs(target - shown) < 0.001f ? target : shown;
    }
}
