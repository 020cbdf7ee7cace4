using System.Numerics;
using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    // A camera at the origin looking down -z, 90 degrees high, square, near 1, far 10, in OpenGL's clip space.
    private static ViewFrustum Frustum()
    {
        const float near = 1f, far = 10f, f = 1f;
        var projection = new Matrix4x4(
            f, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var frustum = default(ViewFrustum);
        frustum.Set(view * projection);
        return frustum;
    }

    [Theory]
    [InlineData(0f, 0f, -5f, 0.1f, true)]
    [InlineData(0f, 0f, 5f, 1f, false)]       // behind the camera
    [InlineData(0f, 0f, -0.5f, 0.1f, false)]  // before the near plane
    [InlineData(0f, 0f, -0.5f, 0.6f, true)]   // reaching through it
    [InlineData(0f, 0f, -10.5f, 0.4f, false)] // past the far plane
    [InlineData(0f, 0f, -10.5f, 0.6f, true)]
    [InlineData(-6f, 0f, -5f, 0.5f, false)]   // left of the 45-degree side plane (distance 0.71)
    [InlineData(-6f, 0f, -5f, 0.8f, true)]
    [InlineData(0f, 6f, -5f, 0.5f, false)]    // above
    [InlineData(0f, -6f, -5f, 0.8f, true)]    // below, but reaching in
    public void A_sphere_is_culled_only_when_it_lies_wholly_outside_one_plane(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, Frustum().Intersects(new Vector3(x, y, z), radius));
    }
}
