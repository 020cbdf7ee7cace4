namespace Taffyloom.Platform.Rendering;

/// <summary>
/// Built-in shapes, all centred on the origin: a unit box, a sphere of diameter 1, a cylinder
/// and a capsule of diameter 1 along y (height 1 and 2), and a 1 × 1 plane in x–z facing +y.
/// </summary>
public enum PrimitiveKind
{
    Generated,
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
