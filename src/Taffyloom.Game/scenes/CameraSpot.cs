using System.Numerics;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>Where the camera stands for a screen, and the point it looks at.</summary>
public readonly record struct CameraSpot(Vector3 Position, Vector3 LookAt);
