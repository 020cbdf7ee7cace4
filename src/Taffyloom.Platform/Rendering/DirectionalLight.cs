using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Rendering;

/// <summary>
/// The scene's sun: light along the object's forward (+z) axis that casts soft shadows, plus a
/// sky-and-ground ambient light (<see cref="Ambient"/> from above, <see cref="GroundAmbient"/> from below).
/// </summary>
public sealed class DirectionalLight : Component
{
    /// <summary>RGB, each 0–1, multiplied by <see cref="Intensity"/>.</summary>
    public Vector3 Color { get; set; } = new(1f, 0.96f, 0.9f);

    public float Intensity { get; set; } = 1.15f;

    /// <summary>Light from the sky that reaches every upward surface, linear RGB 0–1.</summary>
    public Vector3 Ambient { get; set; } = new(0.30f, 0.31f, 0.34f);

    /// <summary>Ambient light bounced up from the floor, RGB 0–1: what shaded undersides get.</summary>
    public Vector3 GroundAmbient { get; set; } = new(0.22f, 0.17f, 0.13f);

    /// <summary>How dark a full shadow is, 0 (none) to 1 (only ambient light).</summary>
    public float ShadowStrength { get; set; } = 0.85f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    /// <summary>The first enabled light among the live components, or null.</summary>
    public static DirectionalLight? Find(Engine engine)
    {
        var components = engine.LiveComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is DirectionalLight light && light.IsActiveAndEnabled)
            {
                return light;
            }
        }

        return null;
    }
}
