/*
 * Pins down the geometry of transforms: the order of Euler rotations, conversion between local and
 * world space, and the rules for changing parents. Most tests work on bare scene objects, as no
 * running engine is needed. Expected values follow from quarter turns, where an axis lands exactly
 * on another axis.
 */
using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Several angle triples can describe one rotation, so the rotation is compared in every case
    /// and the angles just for x below 89°. Near 90° the turns about y and z merge, and 350° may
    /// read back as another triple.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 200f)]
    [InlineData(89f, 120f, 0f)]
    [InlineData(0f, 270f, 90f)]
    public void Euler_angles_read_back_in_0_360(float x, float y, float z)
    {
        var o = new SceneObject("o");
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var read = o.Transform.LocalEulerAngles;
        Assert.InRange(read.X, 0f, 360f);
        var back = EulerAngles.ToQuaternion(read);
        MathAssert.SameRotation(back, o.Transform.LocalRotation, 1e-4f);
        if (x < 89f)
        {
            MathAssert.Near(new Vector3(x, y, z), read, 0.05f);
        }
    }

    [Fact]
    public void Euler_rotation_turns_about_z_then_x_then_y()
    {
        // In the other order, y would first take +z to +x and x would leave it there, so the
        // result tells the orders apart.
        var q = EulerAngles.ToQuaternion(new Vector3(90f, 90f, 0f));
        // x 90 takes +z to -y; y 90 leaves -y alone.
        MathAssert.Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        // In the other order +x would end up on −z.
        var zThenY = EulerAngles.ToQuaternion(new Vector3(0f, 90f, 90f));
        // z 90 takes +x to +y, then y 90 leaves +y alone.
        MathAssert.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, zThenY));
    }

    [Fact]
    public void Child_points_vectors_and_directions_convert_both_ways()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.AddChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned by 90° about y to (2, 0, 0), then
        // moved by (1, 2, 3) to (3, 2, 3).
        MathAssert.Near(new Vector3(3, 2, 3), child.Transform.Position);
        MathAssert.Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // A vector takes scale and rotation but no position; the direction on the next line takes
        // the rotation alone and keeps its length.
        MathAssert.Near(new Vector3(2, 0, 0), parent.Transform.TransformVector(Vector3.UnitZ));
        MathAssert.Near(new Vector3(1, 0, 0), parent.Transform.TransformDirection(Vector3.UnitZ));

        // The world position is set to the parent's own, so the local one has to become zero.
        child.Transform.Position = new Vector3(1, 2, 3);
        MathAssert.Near(Vector3.Zero, child.Transform.LocalPosition);

        // Leaving the parent keeps the world position, so the local values are recomputed.
        child.Transform.SetParent(null);
        MathAssert.Near(new Vector3(1, 2, 3), child.Transform.Position);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var root = new SceneObject("root");
        var child = root.AddChild("child");
        // Making the root a child of its own child would close a loop, and walks up or down the
        // hierarchy would not end.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
    }
}
