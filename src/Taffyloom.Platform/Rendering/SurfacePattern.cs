namespace Taffyloom.Platform.Rendering;

/// <summary>A texture the renderer lays over a surface's colour; each is made by the renderer at start-up.</summary>
public enum SurfacePattern
{
    None,

    /// <summary>Wood grain running along the longest side, laid on in world space.</summary>
    WoodGrain,

    /// <summary>Soft vertical candy stripes, laid on in world space.</summary>
    Stripes,

    /// <summary>A printed label on each face: a border and a little swirl.</summary>
    Label,

    /// <summary>A faint paper fibre.</summary>
    Paper,
}
