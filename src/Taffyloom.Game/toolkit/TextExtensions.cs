using System.Collections;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Extensions;

public static class TextExtensions
{
    /// <summary>
    /// Types <paramref name="to"/> into the label letter by letter over <paramref name="duration"/>
    /// seconds, then calls <paramref name="onComplete"/>. The label owns the Routine.
    /// </summary>
    public static void AnimateText(this Text text, string to, float duration, Action? onComplete = null) =>
        text.StartRoutine(TextAppearingRoutine(text, to, duration, onComplete));

    public static IEnumerator TextAppearingRoutine(Text text, string to, float duration, Action? onComplete)
    {
        var full = to.Length;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += text.Time.DeltaTime;

            // A last frame that overshoots the duration still shows no more than the whole text.
            var shown = Math.Min((int)MathF.Round(elapsed * full / duration, MidpointRounding.ToEven), full);
            text.Value = to[..shown];
            yield return null;
        }

        text.Value = to;
        onComplete?.Invoke();
    }
}
