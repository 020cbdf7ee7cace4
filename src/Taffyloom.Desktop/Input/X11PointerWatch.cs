using System.Numerics;
using Taffyloom.Platform.Input;

namespace Taffyloom.Desktop;

/// <summary>
/// Follows the left mouse button on a thread of its own, over a display connection of its own,
/// so a click is seen even while the main thread is inside a long buffer swap (several
/// milliseconds under software GL), when no window event can be read. It reads the X server's raw
/// button events, which queue up however late the thread gets to them (a click of no length
/// included); without XInput 2 it reads the button state about once a millisecond instead.
/// A press counts only when our window is the one under the pointer.
/// </summary>
public sealed class X11PointerWatch : IDisposable
{
    private readonly nint _display;
    private readonly nuint _window;
    private readonly nuint _root;
    private readonly PointerTransitionQueue _queue = new();
    private readonly Thread _thread;
    private volatile bool _stopping;
    private readonly bool _rawEvents;
    private readonly int _inputOpcode;
    private bool _down;
    private bool _ours;

    private X11PointerWatch(nint display, nuint window)
    {
        _display = display;
        _window = window;
        _root = X11Native.XDefaultRootWindow(display);
        _rawEvents = XInput2Native.SelectRawButtons(display, _root, out _inputOpcode);
        _thread = new Thread(Run) { IsBackground = true, Name = "Pointer watch" };
        _thread.Start();
    }

    /// <summary>
    /// A watch on the window whose client area is at <paramref name="x"/>, <paramref name="y"/>
    /// with the given size (screen coordinates), or null where the X display cannot be read or
    /// the window cannot be told apart (another platform, no libX11, a window covering ours).
    /// </summary>
    public static X11PointerWatch? TryStart(int x, int y, int width, int height)
    {
        // The connection of the display check, which nothing else uses once the window is open.
        var display = DisplayProbe.Connection;
        if (display == 0)
        {
            return null;
        }

        // Set first: the search below looks at other programs' windows, which may close meanwhile.
        X11Native.IgnoreErrorsOn(display);
        var window = FindWindow(display, x, y, width, height);
        return window == 0 ? null : new X11PointerWatch(display, window);
    }

    /// <summary>Moves the button changes seen since the last call into <paramref name="target"/>, positions with y up.</summary>
    public void Drain(PointerTransitionQueue target, float screenHeight)
    {
        lock (_queue)
        {
            while (_queue.Count > 0)
            {
                var (down, position) = _queue.Next(false, default);
                target.Observe(down, new Vector2(position.X, screenHeight - position.Y));
            }
        }
    }

    public void Dispose()
    {
        _stopping = true;
        _thread.Join();
    }

    /// <summary>True when raw button events are read; false when the button state is polled.</summary>
    public bool ReadsEvents => _rawEvents;

    private void Run()
    {
        if (_rawEvents)
        {
            ReadEvents();
            return;
        }

        while (!_stopping)
        {
            if (X11Native.XQueryPointer(_display, _window, out _, out _, out _, out _, out var x, out var y, out var mask) != 0)
            {
                var down = (mask & X11Native.Button1Mask) != 0;
                if (down != _down)
                {
                    _down = down;
                    Record(down, new Vector2(x, y));
                }
            }

            Thread.Sleep(1);
        }
    }

    private unsafe void ReadEvents()
    {
        var xEvent = stackalloc byte[XInput2Native.EventSize];
        var address = (nint)xEvent;
        while (!_stopping)
        {
            if (X11Native.XPending(_display) == 0)
            {
                Thread.Sleep(1);
                continue;
            }

            _ = X11Native.XNextEvent(_display, address);
            if (*(int*)xEvent != XInput2Native.GenericEvent ||
                *(int*)(xEvent + XInput2Native.CookieExtensionOffset) != _inputOpcode ||
                X11Native.XGetEventData(_display, address) == 0)
            {
                continue;
            }

            var type = *(int*)(xEvent + XInput2Native.CookieEventTypeOffset);
            var data = *(byte**)(xEvent + XInput2Native.CookieDataOffset);
            var button = data == null ? 0 : *(int*)(data + XInput2Native.RawEventDetailOffset);
            X11Native.XFreeEventData(_display, address);
            if (button != 1 || type is not (XInput2Native.RawButtonPress or XInput2Native.RawButtonRelease))
            {
                continue;
            }

            // Master and physical devices both report a press: only a change of state counts.
            var down = type == XInput2Native.RawButtonPress;
            if (down != _down)
            {
                _down = down;
                _ = X11Native.XQueryPointer(_display, _window, out _, out _, out _, out _, out var x, out var y, out _);
                Record(down, new Vector2(x, y));
            }
        }
    }

    private void Record(bool down, Vector2 position)
    {
        if (down)
        {
            _ours = WindowUnderPointer() == _window;
            if (!_ours)
            {
                return;
            }
        }
        else if (!_ours)
        {
            return;
        }

        lock (_queue)
        {
            _queue.Observe(down, position);
        }
    }

    /// <summary>
    /// The window library does not give out its X window: take the deepest window at the centre
    /// of our client area (a newly opened window is on top) and keep it only if its place and size are ours.
    /// </summary>
    private static nuint FindWindow(nint display, int x, int y, int width, int height)
    {
        var root = X11Native.XDefaultRootWindow(display);
        var window = root;
        for (var depth = 0; depth < 32; depth++)
        {
            if (X11Native.XTranslateCoordinates(display, root, window, x + (width / 2), y + (height / 2), out _, out _, out var child) == 0 || child == 0)
            {
                break;
            }

            window = child;
        }

        if (window == root ||
            X11Native.XTranslateCoordinates(display, window, root, 0, 0, out var left, out var top, out _) == 0 ||
            X11Native.XGetGeometry(display, window, out _, out _, out _, out var w, out var h, out _, out _) == 0)
        {
            return 0;
        }

        return left == x && top == y && w == width && h == height ? window : 0;
    }

    /// <summary>The deepest window under the pointer, through the stacking order (so a window above ours takes its clicks).</summary>
    private nuint WindowUnderPointer()
    {
        var window = _root;
        for (var depth = 0; depth < 32; depth++)
        {
            if (X11Native.XQueryPointer(_display, window, out _, out var child, out _, out _, out _, out _, out _) == 0 || child == 0)
            {
                return window;
            }

            window = child;
        }

        return window;
    }
}
