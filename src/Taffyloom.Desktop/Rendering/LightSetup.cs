using System.Numerics;

namespace Taffyloom.Desktop;

/// <summary>The key light and ambient of a frame, in linear RGB.</summary>
public readonly record struct LightSetup(Vector3 Direction, Vector3 Color, Vector3 SkyAmbient, Vector3 GroundAmbient, float ShadowStrength);
