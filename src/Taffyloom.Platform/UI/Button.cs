using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.UI;

/// <summary>A clickable element whose click calls the operation bound to it in the scene.</summary>
public sealed class Button : Graphic, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    private Action? _onClick;

    // A stiff, lightly damped spring: the face squashes on press and wobbles back on release.
    private const float Stiffness = 900f;
    private const float Damping = 22f;

    private float _squashVelocity;

    static Button()
    {
        ProcessStatics.Register(static () => AnyClicked = null);
    }

    /// <summary>Raised by every button's click before its operation runs (sound and other feedback).</summary>
    public static event Action<Button>? AnyClicked;

    public bool Interactable { get; set; } = true;

    /// <summary>How squashed the face is drawn: 0 at rest, 1 fully pressed, briefly below 0 as it springs back.</summary>
    public float Squash { get; private set; }

    /// <summary>True while a press that began on the button is held (the renderer shows it pressed).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Binds the operation a click calls (scene data); binding again adds another.</summary>
    public Button Bind(Action onClick)
    {
        _onClick += onClick;
        return this;
    }

    /// <summary>True when a click calls an operation of <paramref name="target"/> (tools find buttons by what they do).</summary>
    public bool IsBoundTo(object target)
    {
        if (_onClick is null)
        {
            return false;
        }

        foreach (var call in Delegate.EnumerateInvocationList(_onClick))
        {
            if (ReferenceEquals(call.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first button of the scene on screen (enabled, on a switched-on canvas) that is bound to <paramref name="target"/>.</summary>
    public static Button? FindShownBoundTo(Scene scene, object target) =>
        scene.FindComponent<Button, object>(target, static (button, target) =>
            button.IsActiveAndEnabled && button.Canvas is { IsActiveAndEnabled: true } && button.Rect is not null && button.IsBoundTo(target));

    /// <summary>Clicks the button as a pointer would.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            AnyClicked?.Invoke(this);
            _onClick?.Invoke();
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void OnPointerDown(PointerEventData eventData) => IsPressed = Interactable;

    public void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    protected override void OnDisable()
    {
        IsPressed = false;
        Squash = 0f;
        _squashVelocity = 0f;
    }

    protected override void Update()
    {
        // Sub-steps keep the stiff spring stable at any frame time.
        var dt = Math.Min(Time.DeltaTime, 0.1f) / 4f;
        var target = IsPressed ? 1f : 0f;

        // Reduced motion: critically damped, so the face settles without the wobble.
        var damping = MotionSettings.Reduced ? 2f * MathF.Sqrt(Stiffness) : Damping;
        for (var i = 0; i < 4; i++)
        {
            _squashVelocity += ((Stiffness * (target - Squash)) - (damping * _squashVelocity)) * dt;
            Squash += _squashVelocity * dt;
        }
    }
}
