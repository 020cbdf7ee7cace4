using System.Numerics;

namespace Taffyloom.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, drawn as a rounded bar:
/// the track in <see cref="BackgroundColor"/>, the filled part in <see cref="Graphic.Color"/>,
/// easing to a new value rather than jumping to it. An interactable slider takes a press or a
/// drag along its bar, and steps of <see cref="Step"/> from a focus's left and right keys.
/// </summary>
public sealed class Slider : Graphic, IPointerDownHandler, IDragHandler
{
    private float _value;
    private bool _interactable;

    public Slider()
    {
        RaycastTarget = false;
    }

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? MinValue : Math.Clamp(value, MinValue, MaxValue);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    public Vector4 BackgroundColor { get; set; } = new(1f, 1f, 1f, 0.5f);

    /// <summary>The fill the bar shows: it eases towards <see cref="NormalizedValue"/> instead of jumping.</summary>
    public float ShownFill { get; private set; }

    /// <summary>Whether the player can change it (a progress bar cannot); an interactable slider takes pointer input.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RaycastTarget = value;
        }
    }

    /// <summary>How far one key press moves the value; values set by the player snap to it.</summary>
    public float Step { get; set; } = 0.1f;

    /// <summary>An interactable slider sits on menus that stay usable over a pause.</summary>
    public override bool RunsWhilePaused => Interactable;

    /// <summary>Raised with the new value when the player changes it.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Moves the value by <paramref name="steps"/> steps, as the player would.</summary>
    public void Nudge(int steps) => SetByPlayer(_value + (steps * Step));

    public void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.Position);

    protected override void OnEnable() => ShownFill = NormalizedValue;

    protected override void Update() => ShownFill = FillEasing.Towards(ShownFill, NormalizedValue, Time.UnscaledDeltaTime);

    private void FollowPointer(Vector2 position)
    {
        if (Rect is not { } rect)
        {
            return;
        }

        var area = rect.GetScreenRect();
        var fraction = area.Width > 0f ? Math.Clamp((position.X - area.X) / area.Width, 0f, 1f) : 0f;
        SetByPlayer(MinValue + (fraction * (MaxValue - MinValue)));
    }

    private void SetByPlayer(float value)
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        var snapped = Step > 0f ? MinValue + (MathF.Round((value - MinValue) / Step) * Step) : value;
        var before = _value;
        Value = snapped;
        if (_value != before)
        {
            ValueChanged?.Invoke(_value);
        }
    }
}
