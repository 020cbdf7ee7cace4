using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;

namespace Pellmore.Taffyloom.Logic;

/// <summary>Caps the frame rate, keeps the screen awake, and writes the preferences whenever the game may be stopped.</summary>
public sealed class ApplicationWatcher : Component
{
    public const int FrameRate = 60;

    protected override void Awake()
    {
        Engine.Application.SleepTimeout = SleepTimeout.NeverSleep;
        Engine.Application.TargetFrameRate = FrameRate;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Engine.Preferences.Save();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            Engine.Preferences.Save();
        }
    }

    protected override void OnApplicationQuit() => Engine.Preferences.Save();
}
