using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class GameRunOptions
{
    public SystemLanguage? Language { get; init; }

    public string? DataDirectory { get; init; }

    public string? SceneName { get; init; }

    public int? Seed { get; init; }

    public bool Debug { get; init; }

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    public string? ScreenshotDirectory { get; init; }

    public bool Headless { get; init; }

    public bool Stats { get; init; }

    /// <summary>Games the built-in player plays; null leaves the game to the mouse.</summary>
    public int? Autoplay { get; init; }
}
