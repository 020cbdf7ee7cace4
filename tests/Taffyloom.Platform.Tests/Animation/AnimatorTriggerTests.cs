/*
 * Checks when an Animator takes a trigger-driven transition and what becomes of the trigger.
 * SetTrigger only marks the trigger; the transition is taken on a later step of an enabled
 * animator, if the current state is a source for it. Until then the trigger stays set, unless
 * ResetTrigger clears it.
 */
using Taffyloom.Platform.Animation;

namespace Taffyloom.Platform.Tests.Animation;

public class AnimatorTriggerTests
{
    /// <summary>
    /// "Fly" names no source state and so applies from any of them, entering at the start;
    /// "PutOnTable" applies from idle alone and enters "put" at 0.25.
    /// </summary>
    private static AnimatorFixture WithTransitions() => new(c => c
        .AddTrigger("PutOnTable")
        .AddState("fly", AnimatorFixture.TimeClip(1f))
        .AddState("put", AnimatorFixture.TimeClip(1f))
        .AddTransition("Fly", to: "fly")
        .AddTransition("PutOnTable", to: "put", from: "idle", normalizedTime: 0.25f));

    [Fact]
    public void ATriggerMovesToItsStateOnceAndIsConsumed()
    {
        var f = WithTransitions();
        f.Harness.Step(30);
        f.Animator.SetTrigger("Fly");
        Assert.True(f.IsIn("idle")); // transitions are taken when the animator runs
        f.Harness.Step();

        Assert.True(f.IsIn("fly"));
        Assert.False(f.Animator.IsTriggerSet("Fly"));
        // The step that takes the transition also plays one frame of the 1 s clip.
        Assert.Equal(1f / 60f, f.NormalizedTime, 5);

        f.Animator.Play("caramel", 0, 0f);
        f.Harness.Step(10);
        // As "Fly" applies from any state, a trigger left set would have pulled caramel back to
        // "fly".
        Assert.True(f.IsIn("caramel"));
    }

    [Fact]
    public void AnAnyStateTransitionRestartsItsOwnTarget()
    {
        var f = WithTransitions();
        f.Animator.Play("fly", 0, 0.8f);
        f.Animator.SetTrigger("Fly");
        f.Harness.Step();

        Assert.True(f.IsIn("fly"));
        // Without a restart the time would be 0.8 + 1/60, about 0.817.
        Assert.InRange(f.NormalizedTime, 0f, 0.1f);
    }

    [Fact]
    public void ATriggerForAnotherSourceStateWaitsUntilThatStateIsReached()
    {
        var f = WithTransitions();
        f.Animator.Play("caramel", 0, 0f);
        f.Animator.SetTrigger("PutOnTable");
        f.Harness.Step(10);
        Assert.True(f.IsIn("caramel"));
        Assert.True(f.Animator.IsTriggerSet("PutOnTable"));

        f.Animator.Play("idle");
        f.Harness.Step();
        Assert.True(f.IsIn("put"));
        Assert.Equal(0.25f + (1f / 60f), f.NormalizedTime, 5);
    }

    [Fact]
    public void AResetTriggerIsNotTaken()
    {
        var f = WithTransitions();
        f.Animator.SetTrigger("Fly");
        f.Animator.ResetTrigger("Fly");
        f.Harness.Step();

        Assert.True(f.IsIn("idle"));
    }

    [Fact]
    public void ATriggerSetWhileDisabledIsTakenOnceEnabledAgain()
    {
        var f = WithTransitions();
        f.Animator.Enabled = false;
        f.Animator.SetTrigger("Fly");
        f.Harness.Step(5);
        Assert.True(f.IsIn("idle"));

        f.Animator.Enabled = true;
        f.Harness.Step();
        Assert.True(f.IsIn("fly"));
    }
}
