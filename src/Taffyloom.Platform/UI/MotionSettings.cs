using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.UI;

/// <summary>The player's reduced-motion choice, for the engine's own moving parts (button springs, particle bursts).</summary>
public static class MotionSettings
{
    static MotionSettings()
    {
        ProcessStatics.Register(static () => Reduced = false);
    }

    /// <summary>True: buttons settle without a wobble and bursts throw fewer particles.</summary>
    public static bool Reduced { get; set; }
}
