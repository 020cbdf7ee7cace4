namespace Taffyloom.Platform.UI;

/// <summary>A UI text label, drawn inside its rectangle; a text too wide for it is shrunk to fit.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
    }

    public string Value { get; set; } = string.Empty;

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Colour of a soft drop shadow under the glyphs; transparent draws none.</summary>
    public System.Numerics.Vector4 ShadowColor { get; set; }
}
