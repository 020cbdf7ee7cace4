using System.Numerics;
using Raylib_cs;
using Taffyloom.Platform.Input;

namespace Taffyloom.Desktop;

/// <summary>The window's input: the left mouse button is the primary touch; keys are polled and queued taps kept.</summary>
public sealed class RaylibInputSource : IInputSource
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
    };

    public void Sample(ref InputFrame frame)
    {
        var height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();

        // Raylib counts y down from the top; the game counts it up from the bottom.
        frame.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        frame.PointerDown = (bool)Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.TouchCount = frame.PointerDown ? 1 : 0;

        ulong held = 0;
        foreach (var (key, raylibKey) in KeyMap)
        {
            if (Raylib.IsKeyDown(raylibKey))
            {
                held |= InputFrame.Bit(key);
            }
        }

        // A tap shorter than a frame only shows up in the queue of pressed keys.
        ulong tapped = 0;
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            foreach (var (key, raylibKey) in KeyMap)
            {
                if (raylibKey == pressed)
                {
                    tapped |= InputFrame.Bit(key);
                }
            }
        }

        frame.KeysHeld = held;
        frame.KeysTapped = tapped;
    }
}
