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

    /// <summary>
    /// Glazed tiles 0.5 wide in a checker with the surface's own colour, fine grout between them,
    /// on a wall facing −z; the grid starts at the object's position. Drawn on a single quad,
    /// so a tiled wall costs its pixels once.
    /// </summary>
    WallTiles,

    /// <summary>
    /// Floor boards 0.42 wide running along x, 2.4 long with staggered joints and dark gaps, on a
    /// floor facing up; rows run towards −z from the object's position. Wood grain on top at High.
    /// </summary>
    FloorPlanks,
}
