using System.Numerics;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// Where the camera stands for a screen and the point it looks at; the box between two corners
/// that it must show whole, whatever the window's shape; and how much of the screen the screen's
/// UI takes at the top and the bottom (reference pixels).
/// </summary>
public readonly record struct CameraSpot(Vector3 Position, Vector3 LookAt, Vector3 SubjectCorner, Vector3 OppositeCorner, float TopInset, float BottomInset);
