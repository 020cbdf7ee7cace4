using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Rendering;

/// <summary>
/// Draws a mesh at its object's transform in one colour and a <see cref="SurfaceMaterial"/>; an
/// alpha below 1 draws it see-through. An opaque one casts a shadow from the scene's light unless told not to.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>RGBA, each 0–1, as authored (sRGB).</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public SurfaceMaterial Material { get; set; } = SurfaceMaterial.Default;

    public bool CastsShadows { get; set; } = true;

    /// <summary>
    /// Where a pattern laid in world units (tiles, boards) starts, from the object's position: lets
    /// a surface be cut to what the camera can see without moving its pattern.
    /// </summary>
    public Vector3 PatternOffset { get; set; }

    public bool IsTransparent => Color.W < 0.999f;

    /// <summary>Sets a primitive mesh and a colour in one go (scene builders).</summary>
    public MeshRenderer Show(PrimitiveKind kind, Vector4 color)
    {
        Mesh = Mesh.Primitive(kind);
        Color = color;
        return this;
    }
}
