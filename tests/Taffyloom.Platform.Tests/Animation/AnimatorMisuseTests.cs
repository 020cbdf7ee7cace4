/*
 * Checks that wrong use of an animator or its controller is reported at the call that causes it.
 * Two tables feed the theories: one holds bad calls on a working animator, the other controllers
 * that contradict themselves. After a refused call the tests also look at the state left behind,
 * which must be what it was before. The last test covers sealing: once an animator holds a
 * controller, neither the controller nor its layer can be extended.
 */
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Platform.Tests.Animation;

public class AnimatorMisuseTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the call, and the exact exception type it
    /// must raise.
    /// </summary>
    public static TheoryData<string, Action<Animator>, Type> Misuses => new()
    {
        { "unknown state", a => a.Play("nope", 0, 0f), typeof(ArgumentException) },
        { "unknown state on any layer", a => a.Play("nope"), typeof(ArgumentException) },
        { "layer out of range", a => a.Play("idle", 1, 0f), typeof(ArgumentOutOfRangeException) },
        { "NaN time", a => a.Play("idle", 0, float.NaN), typeof(ArgumentOutOfRangeException) },
        { "unknown float", a => a.SetFloat("Sped", 1f), typeof(ArgumentException) },
        { "trigger used as a float", a => a.SetFloat("Fly", 1f), typeof(ArgumentException) },
        { "float used as a trigger", a => a.SetTrigger("Speed"), typeof(ArgumentException) },
        { "infinite float", a => a.SetFloat("Speed", float.PositiveInfinity), typeof(ArgumentOutOfRangeException) },
        { "NaN animator speed", a => a.Speed = float.NaN, typeof(ArgumentOutOfRangeException) },
        { "state info of a missing layer", a => a.GetCurrentAnimatorStateInfo(3), typeof(ArgumentOutOfRangeException) },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void MisuseFailsAtTheCallAndLeavesPlaybackAlone(string what, Action<Animator> call, Type expected)
    {
        var f = new AnimatorFixture();
        // Gives the animator a known state and time to compare with afterwards. No frame runs in
        // between, so 0.3 can be checked exactly.
        f.Animator.Play("caramel", 0, 0.3f);

        var error = Record.Exception(() => call(f.Animator));

        // Compares the exact type, because ArgumentOutOfRangeException is also an
        // ArgumentException and a looser check would mix the two up.
        Assert.True(error?.GetType() == expected, $"{what}: {error?.GetType().Name ?? "no exception"}");
        Assert.True(f.IsIn("caramel"));
        Assert.Equal(0.3f, f.NormalizedTime);
        // The refused infinite value was not stored: the parameter still has its starting value.
        Assert.Equal(1f, f.Animator.GetFloat("Speed"));
    }

    [Fact]
    public void AnAnimatorWithoutControllerSaysSoAndIsSkippedByTheFrame()
    {
        var h = new HeadlessHarness();
        var animator = h.Create("empty").AddComponent<Animator>();
        // Frames must pass over an animator without a controller and not throw.
        h.Step(3);

        var error = Assert.Throws<InvalidOperationException>(() => animator.SetTrigger("Fly"));
        Assert.Contains("'empty' has no controller", error.Message);
    }

    /// <summary>
    /// Each row holds a factory, so its controller is built inside the assertion, and a piece of
    /// text the error must contain to show which rule was broken.
    /// </summary>
    public static TheoryData<string, Func<AnimatorController>, string> BrokenControllers => new()
    {
        { "no states", () => new AnimatorController("c"), "has no states" },
        { "undeclared speed parameter", () => new AnimatorController("c").AddState("s", AnimatorFixture.TimeClip(1f), speedParameter: "Speed"), "no float parameter 'Speed'" },
        { "undeclared trigger", () => new AnimatorController("c").AddState("s", AnimatorFixture.TimeClip(1f)).AddTransition("Go", to: "s"), "no trigger parameter 'Go'" },
        { "missing target", () => new AnimatorController("c").AddTrigger("Go").AddState("s", AnimatorFixture.TimeClip(1f)).AddTransition("Go", to: "t"), "no state 't'" },
        { "missing source", () => new AnimatorController("c").AddTrigger("Go").AddState("s", AnimatorFixture.TimeClip(1f)).AddTransition("Go", to: "s", from: "r"), "no state 'r'" },
        { "empty extra layer", () => { var c = new AnimatorController("c").AddState("s", AnimatorFixture.TimeClip(1f)); c.AddLayer("top"); return c; }, "'top'" },
    };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void ABrokenControllerIsRefusedWhenAnAnimatorTakesIt(string what, Func<AnimatorController> build, string message)
    {
        var h = new HeadlessHarness();
        var animator = h.Create("x").AddComponent<Animator>();

        var error = Assert.Throws<InvalidOperationException>(() => animator.Controller = build());

        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{what}: {error.Message}");
        // The refused controller is not kept, so the animator is still without one.
        Assert.Null(animator.Controller);
    }

    [Fact]
    public void AControllerInUseCannotChangeAndNamesMustBeUnique()
    {
        var controller = new AnimatorController().AddFloat("Speed").AddState("s", AnimatorFixture.TimeClip(1f));
        // Parameter names are shared between kinds: a trigger cannot take the name of a float.
        Assert.Throws<ArgumentException>(() => controller.AddTrigger("Speed"));
        Assert.Throws<ArgumentException>(() => controller.AddState("s", AnimatorFixture.TimeClip(1f)));

        // The build function ignores the fixture's own controller and returns this one, so the
        // fixture's animator takes it and thereby seals it.
        var f = new AnimatorFixture(_ => controller);
        Assert.True(controller.IsSealed);
        Assert.Throws<InvalidOperationException>(() => controller.AddTrigger("Late"));
        // The seal reaches the layers too, so a state cannot be slipped in past the controller.
        Assert.Throws<InvalidOperationException>(() => controller.BaseLayer.AddState("late", AnimatorFixture.TimeClip(1f)));
        _ = f;
    }
}
