namespace Taffyloom.Platform.Rendering;

/// <summary>
/// How a surface answers the light, next to its colour. <see cref="Gloss"/> 0–1 is the highlight's
/// tightness, <see cref="Specular"/> 0–1 its strength, <see cref="Translucency"/> 0–1 how much light
/// glows through thin parts, <see cref="Rim"/> 0–1 the fresnel edge of glass and hard candy.
/// The presets are what set builders pick by the kind of prop.
/// </summary>
public readonly record struct SurfaceMaterial(float Gloss, float Specular, float Translucency, float Rim, SurfacePattern Pattern = SurfacePattern.None)
{
    /// <summary>Painted or plastic: a soft satin highlight.</summary>
    public static readonly SurfaceMaterial Default = new(0.35f, 0.25f, 0f, 0.05f);

    public static readonly SurfaceMaterial Matte = new(0.1f, 0.04f, 0f, 0f);
    public static readonly SurfaceMaterial Wood = new(0.2f, 0.08f, 0f, 0f, SurfacePattern.WoodGrain);
    public static readonly SurfaceMaterial Paper = new(0.1f, 0.03f, 0.1f, 0f, SurfacePattern.Paper);
    public static readonly SurfaceMaterial Label = new(0.25f, 0.12f, 0f, 0f, SurfacePattern.Label);
    public static readonly SurfaceMaterial Metal = new(0.75f, 0.9f, 0f, 0.1f);
    public static readonly SurfaceMaterial Glass = new(0.95f, 1f, 0.2f, 0.8f);

    /// <summary>Hard candy: glassy, lit from within, with a bright rim.</summary>
    public static readonly SurfaceMaterial Candy = new(0.85f, 0.8f, 0.45f, 0.45f);

    /// <summary>Warm fresh caramel: wet gloss and light glowing through.</summary>
    public static readonly SurfaceMaterial Caramel = new(0.8f, 0.7f, 0.6f, 0.3f);

    /// <summary>Caramel pulled pale: satin sheen, opaque.</summary>
    public static readonly SurfaceMaterial PulledTaffy = new(0.45f, 0.35f, 0.2f, 0.1f);

    /// <summary>Between two materials (the pattern of the nearer one).</summary>
    public static SurfaceMaterial Lerp(SurfaceMaterial a, SurfaceMaterial b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SurfaceMaterial(
            a.Gloss + ((b.Gloss - a.Gloss) * t),
            a.Specular + ((b.Specular - a.Specular) * t),
            a.Translucency + ((b.Translucency - a.Translucency) * t),
            a.Rim + ((b.Rim - a.Rim) * t),
            t < 0.5f ? a.Pattern : b.Pattern);
    }
}
