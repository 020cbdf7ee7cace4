using System.Numerics;

namespace Pellmore.Taffyloom.Extensions;

/// <summary>Copies of vectors with some components replaced, and moves between 3D and the ground plane.</summary>
public static class VectorExtensions
{
    /// <summary>The vector with each given component replaced; absent ones are kept.</summary>
    public static Vector3 With(this Vector3 vector, float? x = null, float? y = null, float? z = null) =>
        new(x ?? vector.X, y ?? vector.Y, z ?? vector.Z);

    /// <inheritdoc cref="With(Vector3, float?, float?, float?)"/>
    public static Vector2 With(this Vector2 vector, float? x = null, float? y = null) =>
        new(x ?? vector.X, y ?? vector.Y);

    /// <summary>The ground-plane part (x, z).</summary>
    public static Vector2 ToXZ(this Vector3 vector) => new(vector.X, vector.Z);

    /// <summary>A ground-plane point (x, z) lifted to height <paramref name="y"/>.</summary>
    public static Vector3 FromXZ(this Vector2 vector, float y) => new(vector.X, y, vector.Y);
}
