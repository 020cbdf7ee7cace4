using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record GameRunOptions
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

    /// <summary>The renderer's quality; null picks it from the first frames' timing.</summary>
    public RenderQuality? Quality { get; init; }

    /// <summary>Start with sound off, overriding the saved preference for this run.</summary>
    public bool Mute { get; init; }

    /// <summary>Write the run's replay to this file at its end.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this replay file's frames instead of taking input.</summary>
    public string? ReplayPath { get; init; }
}
