/*
 * Checks where tweens end and which path they take on the way. Goals are compared in world, local
 * or anchored space, rotations are sampled halfway to reveal the direction chosen, and easing
 * curves are evaluated directly without a scene. A harness step is 1/60 s, so 30 steps are half a
 * second.
 */
using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.Tweening;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Tests.Tweening;

public sealed class TweenTargetTests : TweenTestBase
{
    [Fact]
    public void Each_kind_of_tween_ends_on_its_goal_in_its_own_space()
    {
        // The parent is moved and turned so that world and local values differ; with an identity
        // parent, a tween that mixed up the two spaces would still pass.
        var parent = H.Create("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var world = Child(parent, "world");
        var local = Child(parent, "local");
        var rect = H.Create("ui").AddComponent<RectTransform>();

        world.TweenPosition(new Vector3(1, 2, 3), 0.5f);
        world.TweenRotation(new Vector3(0, 180, 0), 0.5f);
        local.TweenLocalPosition(new Vector3(1, 2, 3), 0.5f);
        local.TweenLocalRotation(new Vector3(0, 180, 0), 0.5f);
        local.TweenScale(new Vector3(2, 3, 4), 0.5f);
        rect.TweenAnchoredPosition(new Vector2(-40, 120), 0.5f);
        // Exactly the 0.5 s duration, so every tween must reach its goal on the last of these
        // frames.
        H.Step(30);

        MathAssert.Near(new Vector3(1, 2, 3), world.Position);
        MathAssert.SameRotation(new Vector3(0, 180, 0), world.Rotation);
        MathAssert.Near(new Vector3(1, 2, 3), local.LocalPosition);
        MathAssert.SameRotation(new Vector3(0, 180, 0), local.LocalRotation);
        // The parent's 90° plus the local 180° gives 270° in the world.
        MathAssert.SameRotation(new Vector3(0, 270, 0), local.Rotation);
        Assert.Equal(new Vector3(2, 3, 4), local.LocalScale);
        Assert.Equal(new Vector2(-40, 120), rect.AnchoredPosition);
    }

    /// <summary>
    /// Shortest reduces the difference to the nearer way: 350 to 10 is +20, so halfway is 360, the
    /// same as 0, and 0 to 270 is -90, so halfway is -45. Beyond360 uses the plain difference: 350
    /// to 10 is -340, so halfway is 350 - 170 = 180.
    /// </summary>
    [Theory]
    [InlineData(RotationMode.Shortest, 350f, 10f, 0f)]
    [InlineData(RotationMode.Shortest, 0f, 270f, -45f)]
    [InlineData(RotationMode.Shortest, 0f, 360f, 0f)]
    [InlineData(RotationMode.Beyond360, 0f, 360f, 180f)]
    [InlineData(RotationMode.Beyond360, 350f, 10f, 180f)]
    public void Rotation_modes_choose_the_way_round(RotationMode mode, float fromY, float toY, float halfwayY)
    {
        Target.LocalEulerAngles = new Vector3(0, fromY, 0);

        Target.TweenLocalRotation(new Vector3(0, toY, 0), 1f, mode).SetEase(Ease.Linear);
        H.Step(30);
        MathAssert.SameRotation(new Vector3(0, halfwayY, 0), Target.LocalRotation);
        H.Step(30);
        MathAssert.SameRotation(new Vector3(0, toY, 0), Target.LocalRotation);
    }

    [Fact]
    public void Shortest_way_wraps_each_axis_on_its_own()
    {
        Target.EulerAnglesWorld = new Vector3(10, 300, 20);

        // X goes 10 to 30 (+20), Y goes 300 to 20 through 360 (+80) and Z goes 20 to 340 through 0
        // (-40), so halfway is 20, 340, 0.
        Target.TweenRotation(new Vector3(30, 20, 340), 1f).SetEase(Ease.Linear);
        H.Step(30);
        MathAssert.SameRotation(new Vector3(20, 340, 0), Target.Rotation);
    }

    /// <summary>
    /// The expected values are the curves at t = 0.25, for example 0.25² = 0.0625 for InQuad and 1
    /// - 0.75² = 0.4375 for OutQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f)]
    [InlineData(Ease.InQuad, 0.0625f)]
    [InlineData(Ease.OutQuad, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.125f)]
    [InlineData(Ease.InSine, 0.0761205f)]
    [InlineData(Ease.OutSine, 0.3826834f)]
    [InlineData(Ease.InOutSine, 0.1464466f)]
    [InlineData(Ease.InCubic, 0.015625f)]
    [InlineData(Ease.OutCubic, 0.578125f)]
    [InlineData(Ease.InOutCubic, 0.0625f)]
    [InlineData(Ease.OutBack, 0.8174097f)]
    public void Eases_start_at_zero_end_at_one_and_shape_the_way(Ease ease, float atQuarter)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(atQuarter, Easing.Evaluate(ease, 0.25f), 3);
    }

    private static Transform Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child.Transform;
    }
}
