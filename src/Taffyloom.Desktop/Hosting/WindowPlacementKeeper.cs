using Raylib_cs;
using Taffyloom.Platform;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// Opens the window where the player left it (clamped onto a monitor), toggles full screen on
/// F11 or Alt+Enter, and keeps the windowed size, position and full-screen state in the
/// preferences, which the game saves on pause and quit.
/// </summary>
public sealed class WindowPlacementKeeper
{
    private readonly Engine _engine;
    private readonly int _minimumSize;
    private WindowPlacement _placement;
    private bool _altBefore;

    public WindowPlacementKeeper(Engine engine, int minimumSize, int defaultWidth, int defaultHeight)
    {
        _engine = engine;
        _minimumSize = minimumSize;
        _placement = WindowPlacement.Read(engine.Preferences, new WindowPlacement(null, null, defaultWidth, defaultHeight, false));

        // Before the window exists no monitor is known: only the lower bound can be applied yet.
        StartWidth = Math.Max(minimumSize, _placement.Width);
        StartHeight = Math.Max(minimumSize, _placement.Height);
    }

    public int StartWidth { get; }

    public int StartHeight { get; }

    /// <summary>Moves and sizes the new window onto a monitor; call it once the window is open.</summary>
    public void Restore()
    {
        var clamped = _placement.ClampTo(Monitors(), _minimumSize);
        if (clamped != _placement)
        {
            _engine.Log.Info($"Stored window {Describe(_placement)} clamped to the monitor: {Describe(clamped)}");
        }

        _placement = clamped;
        if (Raylib.GetScreenWidth() != clamped.Width || Raylib.GetScreenHeight() != clamped.Height)
        {
            Raylib.SetWindowSize(clamped.Width, clamped.Height);
        }

        if (clamped.X is { } x && clamped.Y is { } y)
        {
            Raylib.SetWindowPosition(x, y);
        }

        if (clamped.FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        _placement.Write(_engine.Preferences);
    }

    /// <summary>Each frame: the full-screen keys, and the windowed placement written down when it changed.</summary>
    public void Poll()
    {
        var input = _engine.Input;
        // A quick Alt+Enter can let go of Alt before the frame that sees Enter: Alt held or tapped
        // in this frame or the one before counts.
        var altNow = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt) || input.GetKeyDown(Key.LeftAlt) || input.GetKeyDown(Key.RightAlt);
        var altEnter = (altNow || _altBefore) && input.GetKeyDown(Key.Enter);
        _altBefore = altNow;
        if (input.GetKeyDown(Key.F11) || altEnter)
        {
            // Borderless over the whole monitor: the video mode stays as it is, and going back restores the window.
            Raylib.ToggleBorderlessWindowed();
            _engine.Log.Info(IsFullScreen ? "Full screen" : "Windowed");
        }

        var fullScreen = IsFullScreen;
        var next = _placement with { FullScreen = fullScreen };
        if (!fullScreen && !Raylib.IsWindowMinimized())
        {
            var position = Raylib.GetWindowPosition();
            next = next with { X = (int)position.X, Y = (int)position.Y, Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() };
        }

        if (next != _placement)
        {
            _placement = next;
            _placement.Write(_engine.Preferences);
        }
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private static List<ScreenArea> Monitors()
    {
        var monitors = new List<ScreenArea>();
        var current = Raylib.GetCurrentMonitor();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            var area = new ScreenArea((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (area.Width > 0 && area.Height > 0)
            {
                // The window's own monitor first: it takes a window that overlaps none.
                monitors.Insert(i == current ? 0 : monitors.Count, area);
            }
        }

        return monitors;
    }

    private static string Describe(WindowPlacement p) =>
        $"{p.Width} × {p.Height}" + (p.X is { } x && p.Y is { } y ? $" at ({x}, {y})" : string.Empty) + (p.FullScreen ? ", full screen" : string.Empty);
}
