namespace Taffyloom.Platform.UI;

/// <summary>A filled rectangle or sprite; fill amount clips it (0–1) for progress bars.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Name of the sprite the renderer draws; null draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>Corner rounding as a fraction of the shorter side (0–0.5).</summary>
    public float Roundness { get; set; }

    /// <summary>The fill the renderer shows: it eases towards <see cref="FillAmount"/>, so a progress bar glides to a new value.</summary>
    public float ShownFill { get; private set; } = 1f;

    protected override void OnEnable() => ShownFill = _fillAmount;

    protected override void Update() => ShownFill = FillEasing.Towards(ShownFill, _fillAmount, Time.DeltaTime);
}
