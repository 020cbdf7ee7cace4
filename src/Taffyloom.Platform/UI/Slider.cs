namespace Taffyloom.Platform.UI;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, drawn as a bar.</summary>
public sealed class Slider : Graphic
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? MinValue : Math.Clamp(value, MinValue, MaxValue);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
}
