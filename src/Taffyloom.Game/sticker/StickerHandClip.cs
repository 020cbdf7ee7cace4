/*
 * Builds a looping clip whose callback derives the hand's position and the images' alpha from the
 * clip time and values captured at creation.
 */
using System.Numerics;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>The sticker hint's hand: it fades in, swipes down, and fades out at the bottom, over and over.</summary>
public static class StickerHandClip
{
    public const float LoopSeconds = 1.5f;

    public static AnimatorController CreateController(RectTransform hand, Image[] images, Vector2 from, Vector2 to)
    {
        var alphas = new float[images.Length];
        for (var i = 0; i < images.Length; i++)
        {
            // Captured before the clip first writes alpha; scaling the live value instead would
            // compound the fade down to zero.
            alphas[i] = images[i].Color.W;
        }

        var clip = new CodeAnimationClip(LoopSeconds, (seconds, _) =>
        {
            var t = seconds / LoopSeconds;
            // Rests until 0.225 s, then travels until 1.125 s of the 1.5 s loop.
            var move = Math.Clamp((t - 0.15f) / 0.6f, 0f, 1f);
            move = move * move * (3f - (2f * move));
            hand.AnchoredPosition = Vector2.Lerp(from, to, move);
            // Fade-out starts at t = 0.8, after the hand arrives, and reaches zero at t = 1,
            // hiding the jump back.
            var fade = Math.Min(Math.Clamp(t / 0.15f, 0f, 1f), Math.Clamp((1f - t) / 0.2f, 0f, 1f));
            for (var i = 0; i < images.Length; i++)
            {
                var color = images[i].Color;
                images[i].Color = new Vector4(color.X, color.Y, color.Z, alphas[i] * fade);
            }
        });
        var controller = new AnimatorController("sticker hand");
        controller.BaseLayer.AddState("swipe", clip, loop: true);
        return controller;
    }
}
