using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Tweening;

/// <summary>Tweens of a transform, started from where it stands when the delay has passed.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Create(transform, TweenProperty.Position, to, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Create(transform, TweenProperty.LocalPosition, to, duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="eulerTo"/> (degrees).</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerTo, float duration, RotationMode mode = RotationMode.Shortest) =>
        Create(transform, TweenProperty.Rotation, eulerTo, duration, mode);

    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerTo, float duration, RotationMode mode = RotationMode.Shortest) =>
        Create(transform, TweenProperty.LocalRotation, eulerTo, duration, mode);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Create(transform, TweenProperty.Scale, to, duration);

    /// <summary>Stops this transform's tweens without completing them; returns how many.</summary>
    public static int KillTweens(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenEngine.For(transform.SceneObject).KillTweensOf(transform);
    }

    private static Tween Create(Transform transform, TweenProperty property, Vector3 to, float duration, RotationMode mode = RotationMode.Shortest)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenEngine.For(transform.SceneObject).Create(property, transform, null, to, duration, mode);
    }
}
