namespace Taffyloom.Platform.Services;

/// <summary>What the game may ask of the application it runs in.</summary>
public sealed class ApplicationServices
{
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.LinuxPlayer;

    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;

    /// <summary>Folder of the files shipped beside the binary (localization files, fonts).</summary>
    public string StreamingAssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets");

    /// <summary>Frames per second the window caps at; -1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public int SleepTimeout { get; set; } = Services.SleepTimeout.SystemSetting;

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    /// <summary>Pixels per inch of the screen, used to scale pointer thresholds.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>The window is minimised, as last told to the game (see <see cref="Engine.NotifyPause"/>).</summary>
    public bool IsMinimised { get; internal set; }

    /// <summary>The window has the focus, as last told to the game (see <see cref="Engine.NotifyFocus"/>).</summary>
    public bool HasFocus { get; internal set; } = true;

    // Volatile: a signal handler asks for the quit from its own thread.
    private volatile bool _quitRequested;

    public bool IsQuitRequested => _quitRequested;

    /// <summary>Asks the loop to end after this frame; safe to call from any thread.</summary>
    public void Quit() => _quitRequested = true;
}
