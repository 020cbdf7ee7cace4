using Taffyloom.Platform;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// Reduced motion, for players whom movement bothers: camera moves take a fraction of their
/// time, banners arrive without an overshoot, buttons settle without a wobble and bursts throw
/// fewer particles. Kept in the preferences; the game plays the same either way.
/// </summary>
public static class MotionComfort
{
    public const string ReducedMotionKey = "ReducedMotion";

    /// <summary>The share of a camera move's time it takes with reduced motion.</summary>
    public const float CameraTimeShare = 0.3f;

    public static bool Reduced => MotionSettings.Reduced;

    public static void Apply(Engine engine)
    {
        if (engine.Preferences.TryGetValid(ReducedMotionKey, static v => v is 0 or 1, "0 or 1", out var reduced))
        {
            MotionSettings.Reduced = reduced == 1;
        }
    }

    public static void Toggle(Engine engine)
    {
        MotionSettings.Reduced = !MotionSettings.Reduced;
        engine.Preferences.SetInt(ReducedMotionKey, MotionSettings.Reduced ? 1 : 0);
    }

    /// <summary>How long a camera move of <paramref name="seconds"/> takes now.</summary>
    public static float CameraTime(float seconds) => MotionSettings.Reduced ? seconds * CameraTimeShare : seconds;
}
