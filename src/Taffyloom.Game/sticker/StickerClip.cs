using System.Numerics;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// The sticker's animator: it waits out of sight, flies in on "FlyAnim" as a loose flat sheet, rests
/// just in front of the jar, and "StickerRollAnim" rolls it onto the glass from its middle outwards:
/// time 0 is the loose sheet, <see cref="OnAt"/> and later the label fully on. Left to play
/// by itself the roll runs backwards, so a label let go half way peels back off, and only a
/// swipe that goes all the way leaves it on.
/// </summary>
public static class StickerClip
{
    /// <summary>Seconds of one roll around the jar when the animation plays by itself.</summary>
    public const float RollSeconds = 2.6f;

    /// <summary>The roll's time from which the label lies fully on the glass.</summary>
    public const float OnAt = 0.96f;

    /// <summary>Degrees the loose sheet leans back from the glass and hangs askew.</summary>
    private const float LooseLean = -14f;

    private const float LooseTwist = 9f;

    public const string WaitState = "StickerWait";
    public const string FlyState = "StickerFly";
    public const string RestState = "StickerRest";

    private static readonly int RestHash = Animator.StringToHash(RestState);

    /// <param name="sticker">The sticker's object, a child of the animator's object at the jar's axis.</param>
    /// <param name="flyFrom">Where, relative to the jar's axis, the flight starts.</param>
    public static AnimatorController CreateController(Transform sticker, StickerWrap wrap, Vector3 flyFrom)
    {
        var duration = DropsStickerOpener.FlyAnimDuration;
        var wait = new CodeAnimationClip(0f, (_, _) => PoseFlight(sticker, wrap, flyFrom, 0f));
        var fly = new CodeAnimationClip(duration, (seconds, animator) =>
        {
            PoseFlight(sticker, wrap, flyFrom, seconds / duration);
            if (seconds >= duration)
            {
                // Landed: rest in the roll's first pose, so a press starts rolling from there.
                animator.Play(RestHash, 0, 0f);
            }
        });
        var rest = new CodeAnimationClip(0f, (_, _) => PoseRoll(sticker, wrap, 0f));
        var roll = new CodeAnimationClip(RollSeconds, (seconds, _) => PoseRoll(sticker, wrap, seconds / RollSeconds));

        var controller = new AnimatorController("sticker").AddTrigger("FlyAnim");
        controller.BaseLayer
            .AddState(WaitState, wait)
            .AddState(FlyState, fly)
            .AddState(RestState, rest)
            .AddState("StickerRollAnim", roll, loop: false, speed: -1f)
            .AddTransition("FlyAnim", to: FlyState);
        return controller;
    }

    /// <summary>The flight: a loose sheet in from <paramref name="flyFrom"/>, growing and swinging round to face the front, slowing as it lands.</summary>
    public static void PoseFlight(Transform sticker, StickerWrap wrap, Vector3 flyFrom, float fraction)
    {
        wrap.Amount = 0f;
        var t = Math.Clamp(fraction, 0f, 1f);
        var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        sticker.LocalPosition = Vector3.Lerp(flyFrom, Vector3.Zero, eased);
        sticker.LocalScale = Vector3.One * (0.35f + (0.65f * eased));
        sticker.LocalEulerAngles = new Vector3(0f, -150f * (1f - eased), 35f * (1f - eased));
    }

    /// <summary>The roll: <paramref name="fraction"/> 0 is the loose sheet in front of the jar, <see cref="OnAt"/> the label on.</summary>
    public static void PoseRoll(Transform sticker, StickerWrap wrap, float fraction)
    {
        var t = Math.Clamp(fraction / OnAt, 0f, 1f);
        var loose = (1f - t) * (1f - t);
        sticker.LocalPosition = Vector3.Zero;
        sticker.LocalScale = Vector3.One;

        // Loose, the sheet leans off the glass and hangs a little askew; pressing on straightens it.
        sticker.LocalEulerAngles = new Vector3(LooseLean * loose, 0f, LooseTwist * loose);
        wrap.Amount = t;
    }
}
