namespace Taffyloom.Platform.Services;

public static class SleepTimeout
{
    /// <summary>The screen never dims or locks while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>The system's own setting.</summary>
    public const int SystemSetting = -2;
}
