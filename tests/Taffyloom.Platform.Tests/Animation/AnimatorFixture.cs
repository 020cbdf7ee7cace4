using System.Numerics;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Platform.Tests.Animation;

/// <summary>
/// A harness with one animated object whose clips write their own time (in seconds) to the
/// object's local x, so the pose tells which moment was sampled.
/// </summary>
internal sealed class AnimatorFixture
{
    public const float ClipLength = 2f;

    public AnimatorFixture(Func<AnimatorController, AnimatorController>? build = null)
    {
        Harness = new HeadlessHarness();
        Object = Harness.Create("caramel");
        Animator = Object.AddComponent<Animator>();
        var controller = new AnimatorController("test")
            .AddFloat("Speed", 1f)
            .AddTrigger("Fly")
            .AddState("idle", TimeClip(ClipLength), loop: true)
            .AddState("caramel", TimeClip(ClipLength), speedParameter: "Speed");
        Animator.Controller = (build ?? (c => c))(controller);
        Harness.Start();
    }

    public HeadlessHarness Harness { get; }

    public SceneObject Object { get; }

    public Animator Animator { get; }

    /// <summary>The clip time of the pose last written.</summary>
    public float Pose => Object.Transform.LocalPosition.X;

    public float NormalizedTime => Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;

    public static CodeAnimationClip TimeClip(float length) =>
        new(length, static (time, animator) => animator.Transform.LocalPosition = new Vector3(time, 0f, 0f));

    public bool IsIn(string state, int layer = 0) => Animator.GetCurrentAnimatorStateInfo(layer).IsName(state);
}
