using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// Simple coloured shapes for the set: one object with a primitive mesh each. Without a material
/// the shape gets the one its palette colour stands for (<see cref="Palette.MaterialFor"/>), so a
/// prop in <see cref="Palette.Metal"/> shines like metal and one in a candy colour like hard candy.
/// </summary>
public static class Shapes
{
    public static SceneObject Add(Scene scene, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Vector4 color, Vector3? euler = null, SurfaceMaterial? material = null)
    {
        var shape = scene.Create(name);
        Place(shape, kind, position, scale, color, euler, material);
        return shape;
    }

    public static SceneObject Add(SceneObject parent, string name, PrimitiveKind kind, Vector3 localPosition, Vector3 scale, Vector4 color, Vector3? euler = null, SurfaceMaterial? material = null)
    {
        var shape = parent.AddChild(name);
        Place(shape, kind, localPosition, scale, color, euler, material);
        return shape;
    }

    /// <summary>An empty object at a pose looking at a point: camera spots, the light.</summary>
    public static SceneObject Spot(Scene scene, string name, Vector3 position, Vector3 lookAt)
    {
        var spot = scene.Create(name);
        spot.Transform.Position = position;
        spot.Transform.LookAt(lookAt);
        return spot;
    }

    private static void Place(SceneObject shape, PrimitiveKind kind, Vector3 position, Vector3 scale, Vector4 color, Vector3? euler, SurfaceMaterial? material)
    {
        shape.Transform.LocalPosition = position;
        shape.Transform.LocalScale = scale;
        if (euler is { } angles)
        {
            shape.Transform.LocalEulerAngles = angles;
        }

        shape.AddComponent<MeshRenderer>().Show(kind, color).Material = material ?? Palette.MaterialFor(color);
    }
}
