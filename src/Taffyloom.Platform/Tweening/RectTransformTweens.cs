using System.Numerics;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Tweening;

/// <summary>Tweens of a UI rectangle.</summary>
public static class RectTransformTweens
{
    /// <summary>Moves the anchored position to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return TweenEngine.For(rect.SceneObject).Create(TweenProperty.AnchoredPosition, null, rect, new Vector3(to, 0f), duration);
    }

    /// <summary>Stops this rectangle's tweens without completing them; returns how many.</summary>
    public static int KillTweens(this RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return TweenEngine.For(rect.SceneObject).KillTweensOf(rect);
    }
}
