using System.Numerics;

namespace Taffyloom.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, drawn as a rounded bar:
/// the track in <see cref="BackgroundColor"/>, the filled part in <see cref="Graphic.Color"/>,
/// easing to a new value rather than jumping to it.
/// </summary>
public sealed class Slider : Graphic
{
    private float _value;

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

    protected override void OnEnable() => ShownFill = NormalizedValue;

    protected override void Update() => ShownFill = FillEasing.Towards(ShownFill, NormalizedValue, Time.DeltaTime);
}
