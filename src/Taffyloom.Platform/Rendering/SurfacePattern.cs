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
    /// A shop wall facing −z, painted on a single quad so it costs its pixels once: above the
    /// object's position, from 0.1 up, tiles 0.5 wide in a checker with the surface's own colour
    /// and fine grout between them; below it, pink dado boards with a cream batten every 0.9.
    /// </summary>
    WallTiles,

    /// <summary>
    /// Floor boards 0.42 wide running along x, 2.4 long with staggered joints and dark gaps, on a
    /// floor facing up, each board a shade of its own; rows run towards −z from the object's
    /// position. Arithmetic only: the floor fills much of a wide window, often behind the counter.
    /// </summary>
    FloorPlanks,
}
