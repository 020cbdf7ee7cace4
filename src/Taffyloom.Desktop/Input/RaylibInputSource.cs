using System.Numerics;
using Raylib_cs;
using Taffyloom.Platform.Input;

namespace Taffyloom.Desktop;

/// <summary>The window's input: the left mouse button is the primary touch; keys are polled and queued taps kept, and no button change is lost between frames.</summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    {
        (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.D, KeyboardKey.D),
        (Key.Escape, KeyboardKey.Escape),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2),
        (Key.M, KeyboardKey.M),
        (Key.F3, KeyboardKey.F3),
        (Key.F12, KeyboardKey.F12),
        (Key.F11, KeyboardKey.F11),
        (Key.LeftAlt, KeyboardKey.LeftAlt),
        (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
    };

    private readonly PointerTransitionQueue _button = new();
    private readonly X11PointerWatch? _watch;
    private readonly GamepadReader _gamepad;
    private ulong _tapped;

    /// <summary>Reads the window's input; call once the window is open.</summary>
    public RaylibInputSource(Taffyloom.Platform.Services.Log log)
    {
        _gamepad = new GamepadReader(log);

        // Where the X pointer can be read directly, the button comes from there and not from window events.
        var place = Raylib.GetWindowPosition();
        _watch = X11PointerWatch.TryStart((int)place.X, (int)place.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>True when the button is read by the pointer watch, which sees clicks during a long buffer swap.</summary>
    public bool WatchesPointer => _watch is not null;

    /// <summary>True when the watch reads the X server's raw button events rather than polling the button.</summary>
    public bool ReadsRawEvents => _watch?.ReadsEvents == true;

    /// <summary>
    /// Keeps every button change and key press the last poll (the one in the buffer swap, or one
    /// during the frame's wait) brought: the library keeps only the last state of a button, and
    /// forgets its queue of pressed keys at every poll.
    /// </summary>
    public void Record()
    {
        if (_watch is null)
        {
            _button.Observe((bool)Raylib.IsMouseButtonDown(MouseButton.Left), ReadPointer());
        }

        _gamepad.Record();

        // A tap shorter than a frame only shows up in the queue of pressed keys.
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            foreach (var (key, raylibKey) in KeyMap)
            {
                if (raylibKey == pressed)
                {
                    _tapped |= InputFrame.Bit(key);
                }
            }
        }
    }

    public void Sample(ref InputFrame frame)
    {
        // A press and release within one frame's wait reach the game as one frame down, then one up.
        bool live;
        if (_watch is null)
        {
            live = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        else
        {
            _watch.Drain(_button, Raylib.GetScreenHeight());
            live = _button.LastObserved;
        }

        var (down, position) = _button.Next(live, ReadPointer());
        frame.PointerPosition = position;
        frame.PointerDown = down;
        frame.TouchCount = down ? 1 : 0;

        ulong held = 0;
        foreach (var (key, raylibKey) in KeyMap)
        {
            if (Raylib.IsKeyDown(raylibKey))
            {
                held |= InputFrame.Bit(key);
            }
        }

        frame.KeysHeld = held;
        frame.KeysTapped = _tapped;
        _tapped = 0;
        _gamepad.Fill(ref frame);
    }

    public void Dispose() => _watch?.Dispose();

    // Window coordinates to the pixels the game draws in (y up); they differ where the framebuffer is denser than the window.
    private static Vector2 ReadPointer() =>
        DisplayScale.ToGamePixels(Raylib.GetMousePosition(), new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
}
