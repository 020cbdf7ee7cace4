/*
 * Drives the two bone scalers by hand through AddFactor and checks scales, colliders, bodies and
 * the root after each call. The factor adds up over the calls, and each bone owns an equal window
 * of the range 0 to 1, so four bones have 0.25 each. BoneScaler grows bones from the first to the
 * last, while ReverseBoneScaler shrinks them from the last to the first and can slide a root
 * along. A menu stage start puts both back to their starting state, and each rig performs one
 * before it is handed to a test.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Roll;

public class BoneScalerTests
{
    private static (HeadlessHarness Harness, BoneScaler Scaler, Transform[] Bones) Grower(int count = 4)
    {
        var h = new HeadlessHarness();
        var bones = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            var bone = h.Create($"bone {i}");
            bone.Transform.Position = new Vector3(i * 0.2f, 1f + (i * 0.05f), 0f);
            bone.AddComponent<BoxCollider>().Size = new Vector3(0.15f, 0.05f, 0.4f);
            bone.AddComponent<Rigidbody>();
            bones[i] = bone.Transform;
        }

        // The bones are wired before the harness starts, and the menu start comes last because it
        // brings them to scale zero with colliders off and bodies kinematic.
        var scaler = h.Create("grower").AddComponent<BoneScaler>().Set_bones(bones);
        h.Start();
        new MenuStage().StartStage();
        return (h, scaler, bones);
    }

    private static Collider ColliderOf(Transform bone) => bone.SceneObject.GetComponent<Collider>()!;

    private static Rigidbody BodyOf(Transform bone) => bone.SceneObject.GetComponent<Rigidbody>()!;

    [Fact]
    public void Bones_grow_one_after_another_and_a_finished_bone_joins_the_physics()
    {
        var (_, scaler, bones) = Grower();

        scaler.AddFactor(0.1f);
        // Factor 0.1 in a window of 0.25 is a scale of 0.4.
        Assert.Equal(0.4f, bones[0].LocalScale.X, 5);
        scaler.AddFactor(0.1f);
        Assert.Equal(new Vector3(0.8f), bones[0].LocalScale, new Vector3Comparer(1e-5f));
        Assert.False(ColliderOf(bones[0]).Enabled);
        Assert.True(BodyOf(bones[0]).IsKinematic);

        // The factor is now 0.3, past the first window's end. The surplus of 0.05 does not show on
        // bone 1 in this call, which only finishes bone 0.
        scaler.AddFactor(0.1f);
        Assert.Equal(Vector3.One, bones[0].LocalScale);
        Assert.True(ColliderOf(bones[0]).Enabled);
        Assert.False(BodyOf(bones[0]).IsKinematic);
        Assert.Equal(1, scaler.CurrentBone);
        Assert.Equal(Vector3.Zero, bones[1].LocalScale);

        scaler.AddFactor(0.1f);
        // The surplus was kept in the factor: (0.4 - 0.25) / 0.25 = 0.6.
        Assert.Equal(0.6f, bones[1].LocalScale.X, 5);
        Assert.False(ColliderOf(bones[1]).Enabled);
    }

    [Fact]
    public void A_factor_exactly_at_a_windows_end_fills_the_bone_without_finishing_it()
    {
        var (_, scaler, bones) = Grower();

        // Two steps of 0.125 reach 0.25 exactly in floats. A bone is finished only once the factor
        // is beyond its window, so the collider stays off until the next small step.
        scaler.AddFactor(0.125f);
        scaler.AddFactor(0.125f);
        Assert.Equal(Vector3.One, bones[0].LocalScale);
        Assert.Equal(0, scaler.CurrentBone);
        Assert.False(ColliderOf(bones[0]).Enabled);

        scaler.AddFactor(0.001f);
        Assert.Equal(1, scaler.CurrentBone);
        Assert.True(ColliderOf(bones[0]).Enabled);
    }

    [Fact]
    public void One_large_delta_finishes_one_bone_per_call_and_the_last_only_with_the_chain()
    {
        // Twelve windows of 1/12 end just below 1 when added up in floats.
        var (_, scaler, bones) = Grower(12);

        // This is the largest float below 1. The call finishes bone 0, ten of the zero deltas
        // finish bones 1 to 10, and the other four must change nothing.
        scaler.AddFactor(0.99999994f);
        for (var i = 0; i < 14; i++)
        {
            scaler.AddFactor(0f);
        }

        Assert.Equal(11, scaler.CurrentBone);
        Assert.False(scaler.IsEnded);
        Assert.True(ColliderOf(bones[10]).Enabled);
        // Brings the factor up to 1, which ends the chain and with it the last bone.
        scaler.AddFactor(1e-7f);
        Assert.True(scaler.IsEnded);
        Assert.Equal(Vector3.One, bones[11].LocalScale);
    }

    [Fact]
    public void The_finished_chain_holds_every_body_still_for_exactly_one_physics_step()
    {
        var (h, scaler, bones) = Grower();
        var probe = h.Create("probe").AddComponent<KinematicProbe>();
        probe.Bodies = bones.Select(BodyOf).ToArray();
        // The factors 0.3, 0.6 and 0.9 each pass one more window end (0.25, 0.5, 0.75), so three
        // bones are finished and the last is growing.
        for (var i = 0; i < 3; i++)
        {
            scaler.AddFactor(0.3f);
        }

        Assert.Equal(3, scaler.CurrentBone);
        scaler.AddFactor(0.3f);

        Assert.True(scaler.IsEnded);
        Assert.Equal(Vector3.One, bones[3].LocalScale);
        Assert.True(ColliderOf(bones[3]).Enabled);
        Assert.All(bones, b => Assert.True(BodyOf(b).IsKinematic));

        h.Step(6);
        // The probe must have seen at least three physics steps within the six frames: the first
        // with all bodies held, the next two with at least one released.
        Assert.Equal(new[] { true, false, false }, probe.AllKinematicAtSteps.Take(3));

        // Ended: nothing changes until the next menu start.
        scaler.AddFactor(0.5f);
        // The factor stays at the 1.2 it had when the chain ended; the 0.5 is not added.
        Assert.Equal(1f + 0.2f, scaler.Factor, 5);
        new MenuStage().StartStage();
        Assert.All(bones, b => Assert.Equal(Vector3.Zero, b.LocalScale));
        Assert.All(bones, b => Assert.False(ColliderOf(b).Enabled));
        Assert.All(bones, b => Assert.True(BodyOf(b).IsKinematic));
        Assert.Equal(0f, scaler.Factor);
    }

    /// <summary>Records, at each physics step, whether every body was kinematic.</summary>
    private sealed class KinematicProbe : Component
    {
        public Rigidbody[] Bodies { get; set; } = Array.Empty<Rigidbody>();

        public List<bool> AllKinematicAtSteps { get; } = new();

        /// <summary>
        /// All is true for an empty array, so Bodies has to be set before the first step or the
        /// record means nothing.
        /// </summary>
        protected override void FixedUpdate() => AllKinematicAtSteps.Add(Bodies.All(b => b.IsKinematic));
    }
}

public class ReverseBoneScalerTests
{
    private static (ReverseBoneScaler Scaler, Transform[] Bones, Transform Root) Shrinker()
    {
        var h = new HeadlessHarness();
        var parent = h.Create("rope");
        // The turned parent makes local and world axes differ, so a slide along the wrong one
        // would show in the root's local position.
        parent.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f));
        var root = parent.AddChild("root").Transform;
        root.LocalPosition = new Vector3(0f, 0f, 0.5f);
        var bones = Enumerable.Range(0, 4).Select(i => root.SceneObject.AddChild($"bone {i}").Transform).ToArray();
        var scaler = h.Create("shrinker").AddComponent<ReverseBoneScaler>()
            .Set_bones(bones).Set_rootBone(root).Set_moveRootBone(true).Set_localMovement(Vector3.UnitZ);
        h.Start();
        new MenuStage().StartStage();
        return (scaler, bones, root);
    }

    [Fact]
    public void The_last_bone_shrinks_first_while_the_root_slides_and_a_finishing_delta_does_not_move_it()
    {
        var (scaler, bones, root) = Shrinker();

        scaler.AddFactor(0.1f);
        // Shrinking runs the window backwards: 1 - 0.1 / 0.25 = 0.6. The root moves by the delta
        // times the local movement, from 0.5 to 0.6 on Z.
        Assert.Equal(0.6f, bones[3].LocalScale.X, 5);
        Assert.Equal(new Vector3(0f, 0f, 0.6f), root.LocalPosition, new Vector3Comparer(1e-5f));
        Assert.Equal(Vector3.One, bones[2].LocalScale);

        scaler.AddFactor(0.1f);
        var before = root.LocalPosition;
        // Factor 0.3 passes the window's end at 0.25, so this call only finishes bone 3 and leaves
        // the root where it was.
        scaler.AddFactor(0.1f);
        Assert.Equal(Vector3.Zero, bones[3].LocalScale);
        Assert.Equal(2, scaler.CurrentBone);
        Assert.Equal(before, root.LocalPosition);
    }

    [Fact]
    public void A_menu_start_restores_full_bones_and_the_root_wherever_the_last_play_left_them()
    {
        var (scaler, bones, root) = Shrinker();
        var start = root.Position;
        // Twelve steps of 0.1 add up to more than a full run, so the last ones reach a scaler that
        // has already ended.
        for (var i = 0; i < 12; i++)
        {
            scaler.AddFactor(0.1f);
        }

        Assert.True(scaler.IsEnded);
        Assert.Equal(Vector3.Zero, bones[0].LocalScale);

        new MenuStage().StartStage();

        Assert.All(bones, b => Assert.Equal(Vector3.One, b.LocalScale));
        Assert.Equal(3, scaler.CurrentBone);
        Assert.False(scaler.IsEnded);
        Assert.True(Vector3.Distance(start, root.Position) < 1e-5f);
    }

    [Fact]
    public void A_menu_start_puts_the_root_back_on_its_parent_after_the_parent_was_carried_elsewhere()
    {
        var (scaler, _, root) = Shrinker();
        var parent = root.Parent!;
        scaler.AddFactor(0.1f);

        // The path follower carries the rope to the path's start and along it between two menu starts.
        parent.Position = new Vector3(-0.76f, 1.07f, -0.1f);
        parent.Rotation = EulerAngles.ToQuaternion(new Vector3(0f, 0f, 24f));
        new MenuStage().StartStage();

        // The root must return to its offset from the parent. A world position kept from the first
        // start would leave it away from the carried rope.
        Assert.Equal(new Vector3(0f, 0f, 0.5f), root.LocalPosition, new Vector3Comparer(1e-5f));
        Assert.True(Vector3.Distance(parent.TransformPoint(new Vector3(0f, 0f, 0.5f)), root.Position) < 1e-5f);
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Vectors within the tolerance count as equal and equal values must share a hash code, which a
    /// hash of the coordinates would not ensure.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
