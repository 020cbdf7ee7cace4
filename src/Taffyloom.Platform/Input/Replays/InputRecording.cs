namespace Taffyloom.Platform.Input.Replays;

/// <summary>
/// A run as far as play is concerned: what it started from (seed, language, options, the stored
/// values) and every frame's step and input. Enough to run the same game again frame for frame.
/// </summary>
public sealed class InputRecording
{
    public const int CurrentFormatVersion = 1;

    // Ten minutes at 60 frames a second before the list has to grow.
    private const int StartCapacity = 60 * 60 * 10;

    private readonly List<ReplayFrame> _frames;

    public InputRecording(int capacity = StartCapacity)
    {
        _frames = new List<ReplayFrame>(capacity);
    }

    public string GameVersion { get; init; } = string.Empty;

    public int Seed { get; init; }

    /// <summary>The language the texts were in, by name.</summary>
    public string Language { get; init; } = string.Empty;

    /// <summary>The scene the run opened first; null for the start-up scene.</summary>
    public string? Scene { get; init; }

    public bool Debug { get; init; }

    public bool Mute { get; init; }

    /// <summary>Played without a window (fixed steps) or in one (measured steps).</summary>
    public bool Headless { get; init; }

    /// <summary>Games the built-in player was asked for; null for a game played by hand.</summary>
    public int? Autoplay { get; init; }

    /// <summary>The stored values the run started with.</summary>
    public IReadOnlyDictionary<string, int> Preferences { get; init; } = new Dictionary<string, int>();

    public IReadOnlyList<ReplayFrame> Frames => _frames;

    public void Add(in ReplayFrame frame) => _frames.Add(frame);
}
