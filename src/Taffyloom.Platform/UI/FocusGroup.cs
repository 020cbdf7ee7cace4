using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.UI;

/// <summary>
/// Keyboard and gamepad focus over the buttons and sliders of one canvas, in the order they were
/// added. While its canvas is the topmost switched-on one with a group (and, in a pause, takes
/// input while paused), Tab, the arrow keys, the D-pad and the left stick move the focus; Enter,
/// Space or A press the focused button; left and right move a focused slider. The focus starts
/// on the first element each time the canvas is switched on. Its <see cref="FocusRing"/> shows where it is
/// while the keys drive it: once the mouse moves or clicks, the focus follows the element under the
/// pointer and the ring hides (the element's own hover outline shows it), until a key moves it again.
/// </summary>
public sealed class FocusGroup : Component
{
    /// <summary>Stick past this counts as a push in that direction; it repeats after a delay while held.</summary>
    public const float StickPush = 0.5f;
    public const float RepeatDelaySeconds = 0.45f;
    public const float RepeatIntervalSeconds = 0.16f;

    private static readonly List<FocusGroup> Live = new();

    private readonly List<Graphic> _items = new();
    private Canvas? _canvas;
    private bool _wasShown;
    private bool _pointerDriven;
    private int _stickDirection;
    private float _stickHeldSeconds;
    private float _nextRepeat;

    static FocusGroup()
    {
        ProcessStatics.Register(static () => Live.Clear());
    }

    public override bool RunsWhilePaused => true;

    public FocusRing? Ring { get; set; }

    public IReadOnlyList<Graphic> Items => _items;

    /// <summary>The focused element, or null when none can take focus.</summary>
    public Graphic? Focused => FocusIndex >= 0 && FocusIndex < _items.Count ? _items[FocusIndex] : null;

    public int FocusIndex { get; private set; } = -1;

    /// <summary>True in the frames this group answers the keys.</summary>
    public bool IsActive { get; private set; }

    /// <summary>True while the mouse, not the keys, was used last on this canvas: the ring is hidden then.</summary>
    public bool IsPointerDriven => _pointerDriven;

    /// <summary>Adds a button or an interactable slider, after those added before.</summary>
    public FocusGroup Add(Graphic item)
    {
        _items.Add(item);
        return this;
    }

    /// <summary>Focuses an element of the group (a pointer press or the scene's choice).</summary>
    public void Focus(Graphic item)
    {
        var index = _items.IndexOf(item);
        if (index >= 0 && CanFocus(item))
        {
            FocusIndex = index;
        }
    }

    /// <summary>Moves the focus by <paramref name="direction"/> (+1 next, -1 previous), wrapping and skipping what cannot take it.</summary>
    public void Move(int direction)
    {
        if (_items.Count == 0)
        {
            return;
        }

        var start = FocusIndex < 0 ? (direction > 0 ? -1 : 0) : FocusIndex;
        for (var step = 1; step <= _items.Count; step++)
        {
            var index = ((start + (direction * step)) % _items.Count + _items.Count) % _items.Count;
            if (CanFocus(_items[index]))
            {
                FocusIndex = index;
                return;
            }
        }

        FocusIndex = -1;
    }

    /// <summary>Presses the focused element: a button clicks.</summary>
    public void Press()
    {
        if (Focused is Button button)
        {
            button.Click();
        }
    }

    protected override void Awake()
    {
        for (var t = Transform; t is not null && _canvas is null; t = t.Parent)
        {
            _canvas = t.SceneObject.GetComponent<Canvas>();
        }
    }

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable()
    {
        Live.Remove(this);
        IsActive = false;
        ShowRing();
    }

    protected override void Update()
    {
        var shown = IsShown();
        var justShown = shown && !_wasShown;
        if (justShown)
        {
            FocusIndex = -1;
            Move(1);

            // A canvas opened by a click starts in the mouse's hands.
            _pointerDriven = Engine.Input.PointerHeld || Engine.Input.PointerReleased;
        }

        _wasShown = shown;
        IsActive = shown && IsTopmost();
        if (IsActive)
        {
            Engine.Input.VirtualPointer.SuppressNextFrame();
            if (Focused is null || !CanFocus(Focused))
            {
                Move(1);
            }

            FollowPointer(Engine.Input);

            // The key that switched this canvas on, in this same frame, is not also a press here.
            if (!justShown)
            {
                Navigate(Engine.Input);
            }
        }

        ShowRing();
    }

    // The keys' pointer standing down (it hands the pointer back to the mouse's place) is not the mouse at work.
    private void FollowPointer(InputState input)
    {
        if ((input.PointerDelta == System.Numerics.Vector2.Zero && !input.PointerPressed) || input.VirtualPointer.InUse)
        {
            return;
        }

        _pointerDriven = true;
        for (var i = 0; i < _items.Count; i++)
        {
            if (CanFocus(_items[i]) && _items[i].GetComponent<RectTransform>() is { } rect && rect.GetScreenRect().Contains(input.PointerPosition))
            {
                FocusIndex = i;
                return;
            }
        }
    }

    private void Navigate(InputState input)
    {
        var focusBefore = FocusIndex;
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.Tab))
        {
            Move(input.GetKey(Key.LeftShift) ? -1 : 1);
        }

        if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DPadDown))
        {
            Move(1);
        }

        if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DPadUp))
        {
            Move(-1);
        }

        if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DPadRight))
        {
            Sideways(1);
        }

        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DPadLeft))
        {
            Sideways(-1);
        }

        StickNavigation(input);
        if ((input.GetKeyDown(Key.Enter) && !alt) || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.A))
        {
            Press();
        }

        // Any key or stick that moved or pressed the focus puts the ring back.
        if (FocusIndex != focusBefore || KeyAsked(input, alt))
        {
            _pointerDriven = false;
        }
    }

    private static bool KeyAsked(InputState input, bool alt) =>
        input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Left) ||
        input.GetKeyDown(Key.Right) || (input.GetKeyDown(Key.Enter) && !alt) || input.GetKeyDown(Key.Space) ||
        input.GetButtonDown(GamepadButton.A) || input.GetButtonDown(GamepadButton.DPadUp) || input.GetButtonDown(GamepadButton.DPadDown) ||
        input.GetButtonDown(GamepadButton.DPadLeft) || input.GetButtonDown(GamepadButton.DPadRight) ||
        MathF.Abs(input.LeftStick.X) >= StickPush || MathF.Abs(input.LeftStick.Y) >= StickPush;

    // Left and right change a focused slider; elsewhere they move the focus like down and up.
    private void Sideways(int direction)
    {
        if (Focused is Slider slider)
        {
            slider.Nudge(direction);
        }
        else
        {
            Move(direction);
        }
    }

    private void StickNavigation(InputState input)
    {
        var stick = input.LeftStick;
        var direction = 0;
        if (MathF.Abs(stick.Y) >= StickPush && MathF.Abs(stick.Y) >= MathF.Abs(stick.X))
        {
            direction = stick.Y < 0f ? 2 : -2;
        }
        else if (MathF.Abs(stick.X) >= StickPush)
        {
            direction = stick.X > 0f ? 1 : -1;
        }

        if (direction == 0 || direction != _stickDirection)
        {
            _stickDirection = direction;
            _stickHeldSeconds = 0f;
            _nextRepeat = RepeatDelaySeconds;
            if (direction != 0)
            {
                StickStep(direction);
            }

            return;
        }

        _stickHeldSeconds += Time.UnscaledDeltaTime;
        if (_stickHeldSeconds >= _nextRepeat)
        {
            _nextRepeat += RepeatIntervalSeconds;
            StickStep(direction);
        }
    }

    // ±2: down or up; ±1: right or left.
    private void StickStep(int direction)
    {
        if (direction is 2 or -2)
        {
            Move(direction / 2);
        }
        else
        {
            Sideways(direction);
        }
    }

    private bool IsShown() => _canvas is { IsActiveAndEnabled: true } && SceneObject.ActiveInHierarchy;

    private bool IsTopmost()
    {
        var paused = Engine.Time.IsPaused;
        if (paused && _canvas is { TakesInputWhilePaused: false })
        {
            return false;
        }

        foreach (var other in Live)
        {
            if (other != this && other.IsShown() && other.Engine == Engine && other._canvas is { } canvas &&
                (!paused || canvas.TakesInputWhilePaused) && canvas.SortOrder > _canvas!.SortOrder)
            {
                return false;
            }
        }

        return true;
    }

    private void ShowRing()
    {
        if (Ring is not null)
        {
            Ring.Target = IsActive && !_pointerDriven ? Focused : null;
        }
    }

    private static bool CanFocus(Graphic item) =>
        item.IsActiveAndEnabled && item switch
        {
            Button button => button.Interactable,
            Slider slider => slider.Interactable,
            _ => false,
        };
}
