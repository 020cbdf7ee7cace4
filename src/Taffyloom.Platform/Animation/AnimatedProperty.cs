namespace Taffyloom.Platform.Animation;

/// <summary>A transform channel that a curve clip can drive. Euler angles are local, in degrees.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalEulerX,
    LocalEulerY,
    LocalEulerZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
}
