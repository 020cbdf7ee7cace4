namespace Taffyloom.Platform.Services;

/// <summary>
/// Where the desktop window was: its windowed position (unknown until it has been stored) and
/// size, and whether it was full screen. Kept in the preferences between runs.
/// </summary>
public readonly record struct WindowPlacement(int? X, int? Y, int Width, int Height, bool FullScreen)
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullScreenKey = "WindowFullScreen";

    // Beyond any desktop: keeps the arithmetic of a hand-edited file far from overflowing.
    private const int Farthest = 1_000_000;

    private static readonly Func<int, bool> IsCoordinate = static v => v is >= -Farthest and <= Farthest;
    private static readonly Func<int, bool> IsSize = static v => v is > 0 and <= Farthest;
    private static readonly Func<int, bool> IsFlag = static v => v is 0 or 1;

    public ScreenArea? Area => X is { } x && Y is { } y ? new ScreenArea(x, y, Width, Height) : null;

    /// <summary>The stored placement, each value that is missing or bad taken from <paramref name="defaults"/>.</summary>
    public static WindowPlacement Read(Preferences preferences, WindowPlacement defaults)
    {
        var hasX = preferences.TryGetValid(XKey, IsCoordinate, "a screen coordinate", out var x);
        var hasY = preferences.TryGetValid(YKey, IsCoordinate, "a screen coordinate", out var y);
        var width = preferences.TryGetValid(WidthKey, IsSize, "a window width in pixels", out var w) ? w : defaults.Width;
        var height = preferences.TryGetValid(HeightKey, IsSize, "a window height in pixels", out var h) ? h : defaults.Height;
        var fullScreen = preferences.TryGetValid(FullScreenKey, IsFlag, "0 or 1", out var f) ? f == 1 : defaults.FullScreen;

        // A position is one thing: half of it is no position.
        return hasX && hasY
            ? new WindowPlacement(x, y, width, height, fullScreen)
            : new WindowPlacement(defaults.X, defaults.Y, width, height, fullScreen);
    }

    public void Write(Preferences preferences)
    {
        if (X is { } x && Y is { } y)
        {
            preferences.SetInt(XKey, x);
            preferences.SetInt(YKey, y);
        }

        preferences.SetInt(WidthKey, Width);
        preferences.SetInt(HeightKey, Height);
        preferences.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// The placement moved and shrunk onto the monitor it overlaps most (the first one when it
    /// overlaps none or has no position), so the window never opens off screen or larger than it.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<ScreenArea> monitors, int minimumSize)
    {
        if (monitors.Count == 0)
        {
            return this;
        }

        var monitor = monitors[0];
        if (Area is { } area)
        {
            var best = 0L;
            foreach (var candidate in monitors)
            {
                var overlap = candidate.OverlapWith(area);
                if (overlap > best)
                {
                    best = overlap;
                    monitor = candidate;
                }
            }
        }

        var width = Math.Clamp(Width, Math.Min(minimumSize, monitor.Width), Math.Max(1, monitor.Width));
        var height = Math.Clamp(Height, Math.Min(minimumSize, monitor.Height), Math.Max(1, monitor.Height));
        int? x = X is { } px ? Math.Clamp(px, monitor.X, monitor.X + monitor.Width - width) : null;
        int? y = Y is { } py ? Math.Clamp(py, monitor.Y, monitor.Y + monitor.Height - height) : null;
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
