/*
 * Pins down the camera's screen conventions: pixels count from the bottom left, x grows to the
 * camera's right, y grows upwards, and z carries the distance ahead. Each test places a camera
 * through CreateCamera, projects world points with WorldToScreenPoint and compares pixels, or
 * sends them back through ScreenPointToRay. Picking and drawing agree only while these two calls
 * stay exact inverses.
 */
using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Platform.Tests.Rendering;

public sealed class CameraTests
{
    // The harness screen is 1080 × 1920 pixels.
    private const float Width = 1080f;
    private const float Height = 1920f;

    [Fact]
    public void ScreenShowsTheCameraRightOnTheRightAndItsUpAtTheTop()
    {
        // From z = −10 the camera looks along +z, so the origin falls on the screen centre at
        // depth 10, and world +x is on its right.
        var camera = CreateCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);

        var center = camera.WorldToScreenPoint(Vector3.Zero);
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 0f));

        Assert.Equal(new Vector3(Width / 2f, Height / 2f, 10f), center, new Vector3Comparer(0.01f));
        Assert.True(right.X > Width / 2f);
        Assert.True(up.Y > Height / 2f);
        Assert.Equal(Vector3.UnitZ, camera.ScreenPointToRay(new Vector2(Width / 2f, Height / 2f)).Direction, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void FieldOfViewSpansTheScreenHeight()
    {
        var camera = CreateCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        camera.FieldOfView = 40f;

        // At distance 10 a 40° view reaches 10 × tan 20° ≈ 3.64 units above the centre, so this
        // point lands on the top edge. Were the angle measured across the width, it would land
        // elsewhere on this tall screen.
        var top = camera.WorldToScreenPoint(new Vector3(0f, 10f * MathF.Tan(20f * MathF.PI / 180f), 0f));

        Assert.InRange(top.Y, Height - 0.5f, Height + 0.5f);
    }

    [Theory]
    [InlineData(0f, 5f, -8f, 1f, 2f, 3f)]
    [InlineData(4f, 6f, 2f, -1f, 0f, 0.5f)]
    [InlineData(-3f, 1f, 9f, 0.5f, -0.5f, -2f)]
    public void RayThroughAPointsScreenPositionPassesThroughThePoint(float cx, float cy, float cz, float px, float py, float pz)
    {
        var camera = CreateCamera(new Vector3(cx, cy, cz), new Vector3(0f, 0f, 0f));
        var point = new Vector3(px, py, pz);

        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // The ray is built without the depth, so the distance is recovered by projecting the point
        // onto it. This relies on the ray's direction having unit length.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        MathAssert.Near(point, ray.GetPoint(along));
        Assert.True(screen.Z > 0f);
    }

    /// <summary>
    /// Sets the position before LookAt, because the direction to the target depends on where the
    /// camera stands. After the start the camera must also be Camera.Main.
    /// </summary>
    private static Camera CreateCamera(Vector3 position, Vector3 lookAt)
    {
        var h = new HeadlessHarness();
        var camera = h.Create("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LookAt(lookAt);
        h.Start();
        Assert.Same(camera, Camera.Main);
        return camera;
    }

    /// <summary>
    /// Treats vectors as equal when they lie within a distance of each other, so rounding in the
    /// projection does not fail a test.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Being near is not transitive, so no finer hash could promise equal codes for equal
        /// vectors; a constant keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
