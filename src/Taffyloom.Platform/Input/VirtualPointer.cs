using System.Numerics;

namespace Taffyloom.Platform.Input;

/// <summary>
/// A pointer moved by the arrow keys (slowly at first, faster while held) or the left stick, kept inside the window,
/// and held down by Space or A. It takes over the pointer from the first such input until the
/// mouse moves or clicks again, so gestures made with it run through the same pointer path as
/// the mouse's. Menus that move a focus instead switch it off a frame at a time.
/// </summary>
public sealed class VirtualPointer
{
    /// <summary>
    /// Screen heights per second: arrow keys for the first <see cref="KeyRampDelaySeconds"/>, then
    /// growing to the fast speed over <see cref="KeyRampSeconds"/>; and the stick fully pushed. The
    /// slow start is long enough to aim at a button without shooting past it.
    /// </summary>
    public const float KeySlowSpeed = 0.25f;
    public const float KeyFastSpeed = 0.8f;
    public const float KeyRampDelaySeconds = 0.35f;
    public const float KeyRampSeconds = 0.9f;
    public const float StickSpeed = 1.2f;

    /// <summary>Stick deflections below this are rest (worn sticks never quite centre).</summary>
    public const float StickDeadZone = 0.2f;

    private Vector2 _mousePosition;
    private bool _mouseDown;
    private bool _keyHold;
    private bool _buttonHold;
    private float _keyHeldSeconds;
    private bool _suppressRequested;

    /// <summary>True while the keyboard or the stick drives the pointer.</summary>
    public bool InUse { get; private set; }

    /// <summary>False in frames after a menu asked for the keys itself.</summary>
    public bool Enabled { get; private set; } = true;

    /// <summary>Where this pointer stands, screen pixels, y up.</summary>
    public Vector2 Position { get; private set; }

    public bool Down { get; private set; }

    /// <summary>Leaves the arrow keys, Space, the stick and A to a menu in the next frame.</summary>
    public void SuppressNextFrame() => _suppressRequested = true;

    internal void Apply(ref InputFrame frame, in InputFrame previous, float deltaTime, Vector2 screen)
    {
        Enabled = !_suppressRequested;
        _suppressRequested = false;

        // The mouse moving or clicking takes the pointer back.
        var mouseActed = frame.PointerPosition != _mousePosition || frame.PointerDown != _mouseDown;
        _mousePosition = frame.PointerPosition;
        _mouseDown = frame.PointerDown;
        if (mouseActed || !Enabled)
        {
            InUse = InUse && !mouseActed;
            Down = false;
            _keyHold = false;
            _buttonHold = false;
            _keyHeldSeconds = 0f;
            if (!Enabled || !InUse)
            {
                return;
            }
        }

        var velocity = KeyVelocity(frame, deltaTime) + StickVelocity(frame);
        var down = Held(frame, previous);
        if (!InUse && (velocity != Vector2.Zero || down))
        {
            InUse = true;
            Position = OnScreen(frame.PointerPosition, screen);
        }

        if (!InUse)
        {
            return;
        }

        Position = OnScreen(Position + (velocity * screen.Y * deltaTime), screen);
        Down = down;
        frame.PointerPosition = Position;
        frame.PointerDown = down;
        frame.TouchCount = down ? 1 : 0;
    }

    private static Vector2 OnScreen(Vector2 point, Vector2 screen)
    {
        if (screen.X <= 0f || screen.Y <= 0f)
        {
            return point;
        }

        return Vector2.Clamp(point, Vector2.Zero, screen);
    }

    private Vector2 KeyVelocity(in InputFrame frame, float deltaTime)
    {
        var direction = new Vector2(
            (frame.IsHeld(Key.Right) ? 1f : 0f) - (frame.IsHeld(Key.Left) ? 1f : 0f),
            (frame.IsHeld(Key.Up) ? 1f : 0f) - (frame.IsHeld(Key.Down) ? 1f : 0f));
        if (direction == Vector2.Zero)
        {
            _keyHeldSeconds = 0f;
            return Vector2.Zero;
        }

        _keyHeldSeconds += deltaTime;
        var ramp = Math.Clamp((_keyHeldSeconds - KeyRampDelaySeconds) / KeyRampSeconds, 0f, 1f);
        var speed = KeySlowSpeed + ((KeyFastSpeed - KeySlowSpeed) * ramp);
        return Vector2.Normalize(direction) * speed;
    }

    private static Vector2 StickVelocity(in InputFrame frame)
    {
        var stick = frame.GamepadConnected ? frame.LeftStick : Vector2.Zero;
        var length = stick.Length();
        if (length <= StickDeadZone || !float.IsFinite(length))
        {
            return Vector2.Zero;
        }

        // Past the dead zone the speed grows from nothing, so a light push still gives a slow, fine move.
        var strength = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * strength * StickSpeed;
    }

    /// <summary>Space or A, each counted only from a press made while this pointer listens; a tap shorter than a frame still gives one frame down.</summary>
    private bool Held(in InputFrame frame, in InputFrame previous)
    {
        var spacePressed = frame.WentDown(Key.Space, previous);
        _keyHold = frame.IsHeld(Key.Space) && (_keyHold || spacePressed);

        var aPressed = frame.WentDown(GamepadButton.A, previous);
        _buttonHold = frame.IsHeld(GamepadButton.A) && (_buttonHold || aPressed);
        return _keyHold || _buttonHold || spacePressed || aPressed;
    }
}
