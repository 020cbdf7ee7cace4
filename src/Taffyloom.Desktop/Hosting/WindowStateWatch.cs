/*
 * Compares the window's minimised and focused states with those remembered from the last poll and
 * notifies the engine only of differences.
 */
using Raylib_cs;
using Taffyloom.Platform;

namespace Taffyloom.Desktop;

/// <summary>Turns changes of the window's state into the application hooks: minimised pauses, focus is focus.</summary>
public sealed class WindowStateWatch
{
    private readonly Engine _engine;
    private bool _minimised;
    private bool _focused;

    public WindowStateWatch(Engine engine)
    {
        _engine = engine;
        // Seeded from the open window, so the first poll reports no false change.
        _minimised = Raylib.IsWindowMinimized();
        _focused = Raylib.IsWindowFocused();
    }

    public void Poll()
    {
        var minimised = (bool)Raylib.IsWindowMinimized();
        // Minimising and restoring between two polls goes unnoticed.
        if (minimised != _minimised)
        {
            _minimised = minimised;
            _engine.NotifyPause(minimised);
        }

        var focused = (bool)Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _engine.NotifyFocus(focused);
        }
    }
}
