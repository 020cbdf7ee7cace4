namespace Taffyloom.Platform.Tweening;

/// <summary>The value of its target that a tween drives.</summary>
internal enum TweenProperty
{
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    Scale,
    AnchoredPosition,
}
