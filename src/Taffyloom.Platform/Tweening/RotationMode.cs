namespace Taffyloom.Platform.Tweening;

/// <summary>How a rotation tween travels between Euler angles.</summary>
public enum RotationMode
{
    /// <summary>Each axis turns by its change wrapped into [-180, 180]: never more than half a turn per axis.</summary>
    Shortest,

    /// <summary>The angles are interpolated as plain numbers, so 0 to 360 is one full turn.</summary>
    Beyond360,
}
