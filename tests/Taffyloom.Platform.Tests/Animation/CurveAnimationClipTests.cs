/*
 * Checks that a CurveAnimationClip played by an Animator writes its curves to the right targets.
 * Bind addresses a transform by its path below the animator's object, with "" for that object
 * itself, while BindFloat feeds a named value read back through GetAnimatedFloat. The tests also
 * cover a path that leads nowhere and arguments the clip refuses.
 */
using System.Numerics;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Platform.Tests.Animation;

public class CurveAnimationClipTests
{
    [Fact]
    public void CurvesDriveChildTransformsByPathAndFloatPropertiesOnTheAnimator()
    {
        var h = new HeadlessHarness();
        var root = h.Create("sticker");
        var tip = root.AddChild("Rope").AddChild("Tip");
        tip.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        var clip = new CurveAnimationClip(1f)
            .Bind("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 10f))
            .Bind("Rope/Tip", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 1f, 90f))
            .Bind("Rope/Tip", AnimatedProperty.LocalScaleX, AnimationCurve.Constant(0f, 1f, 2f))
            .BindFloat("Stretch", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var animator = root.AddComponent<Animator>();
        // "Speed" is never set and stays at 0, so the clip holds at 0.5 and the linear curves can
        // be read at their midpoints: 5, 45 and 0.5.
        animator.Controller = new AnimatorController().AddFloat("Speed").AddState("roll", clip, speedParameter: "Speed");
        h.Start();

        animator.Play("roll", 0, 0.5f);
        h.Step();

        Assert.Equal(5f, root.Transform.LocalPosition.Y, 4);
        var euler = tip.Transform.LocalEulerAngles;
        Assert.Equal(30f, euler.X, 2); // an unbound axis keeps its angle
        Assert.Equal(45f, euler.Z, 2);
        // Only X has a curve; Y and Z keep their scale of 1.
        Assert.Equal(new Vector3(2f, 1f, 1f), tip.Transform.LocalScale);
        Assert.Equal(0.5f, animator.GetAnimatedFloat("Stretch"), 4);
    }

    [Fact]
    public void AMissingPathIsReportedOnceAndTheRestOfTheClipStillPlays()
    {
        var h = new HeadlessHarness();
        var root = h.Create("jar");
        var clip = new CurveAnimationClip(1f)
            .Bind("Lid", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 1f))
            .Bind("", AnimatedProperty.LocalScaleZ, AnimationCurve.Constant(0f, 1f, 3f));
        root.AddComponent<Animator>().Controller = new AnimatorController().AddState("open", clip, loop: true);
        h.Step(20);

        Assert.Equal(3f, root.Transform.LocalScale.Z);
        // The unresolved path is met again over 20 frames, yet just one warning may be logged.
        var warning = Assert.Single(h.Logs.Messages(LogLevel.Warning));
        Assert.Contains("'Lid'", warning);
    }

    [Fact]
    public void AChannelTakesOneCurve()
    {
        var clip = new CurveAnimationClip(1f).Bind("A", AnimatedProperty.LocalEulerX, new AnimationCurve()).BindFloat("F", new AnimationCurve());
        // The pair of path and property must be unique within a clip, even when the curves hold no
        // keys.
        Assert.Throws<ArgumentException>(() => clip.Bind("A", AnimatedProperty.LocalEulerX, new AnimationCurve()));
        Assert.Throws<ArgumentException>(() => clip.BindFloat("F", new AnimationCurve()));
        Assert.Throws<ArgumentOutOfRangeException>(() => new CurveAnimationClip(-1f));
    }
}
