using Raylib_cs;

namespace Taffyloom.Desktop;

/// <summary>
/// Reads the window's events and holds a close request from whichever poll saw it. The library
/// copies the window system's close flag into its own and clears it at every poll, so a frame
/// wait that polls more than once would otherwise lose the request before the loop reads it.
/// </summary>
public sealed class WindowEvents
{
    private readonly Action _pollEvents;
    private readonly Func<bool> _closeFlag;
    private readonly Action? _afterPoll;
    private bool _closeRequested;

    /// <param name="pollEvents">Reads the window system's events.</param>
    /// <param name="closeFlag">The close request as the last poll left it.</param>
    /// <param name="afterPoll">Keeps what else the poll brought (the input's button changes and keys).</param>
    public WindowEvents(Action pollEvents, Func<bool> closeFlag, Action? afterPoll)
    {
        _pollEvents = pollEvents;
        _closeFlag = closeFlag;
        _afterPoll = afterPoll;
    }

    /// <summary>True from the first poll that saw the window's close button, Alt+F4 or the window manager's close, on.</summary>
    public bool CloseRequested => _closeRequested;

    /// <summary>The window's events through the library, with the input it feeds, if any.</summary>
    public static WindowEvents ForWindow(RaylibInputSource? input) =>
        new(Raylib.PollInputEvents, static () => Raylib.WindowShouldClose(), input is null ? null : input.Record);

    /// <summary>Polls now: called during the frame's wait.</summary>
    public void Poll()
    {
        _pollEvents();
        AfterPoll();
    }

    /// <summary>Keeps what a poll brought, the one the library makes in the buffer swap included.</summary>
    public void AfterPoll()
    {
        if (_closeFlag())
        {
            _closeRequested = true;
        }

        _afterPoll?.Invoke();
    }
}
