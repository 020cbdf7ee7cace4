using System.Numerics;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+z) axis, with its right (+x)
/// to the right of the screen. Screen points are pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class Camera : Component
{
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    /// <summary>Background colour (RGBA 0–1).</summary>
    public Vector4 BackgroundColor { get; set; } = new(0.96f, 0.87f, 0.80f, 1f);

    /// <summary>The first enabled camera of the running scenes.</summary>
    public static Camera? Main => Engine.Current?.MainCamera;

    public float Aspect
    {
        get
        {
            var app = Engine.Application;
            return app.ScreenHeight <= 0 ? 1f : app.ScreenWidth / (float)app.ScreenHeight;
        }
    }

    /// <summary>
    /// World to view space. Our frames are left-handed (x right, y up, z forward) while the
    /// projection is right-handed, so the view mirrors x. The mirror flips winding: faces wound
    /// counter-clockwise seen from outside come out clockwise on screen, so a renderer culls
    /// front faces instead of back faces (or draws both).
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            return Matrix4x4.CreateLookAt(position, position + Transform.Forward, Transform.Up) * MirrorX;
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, NearClip, FarClip);

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var app = Engine.Application;
        var ndc = new Vector2(
            (2f * screenPoint.X / Math.Max(1, app.ScreenWidth)) - 1f,
            (2f * screenPoint.Y / Math.Max(1, app.ScreenHeight)) - 1f);
        if (!Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inverse))
        {
            return new Ray(Transform.Position, Transform.Forward);
        }

        var near = Unproject(new Vector3(ndc, 0f), inverse);
        var far = Unproject(new Vector3(ndc, 1f), inverse);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>Screen pixels (bottom-left origin) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var app = Engine.Application;
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3((ndc.X + 1f) * 0.5f * app.ScreenWidth, (ndc.Y + 1f) * 0.5f * app.ScreenHeight, depth);
    }

    protected override void OnEnable() => Engine.RegisterCamera(this);

    protected override void OnDisable() => Engine.UnregisterCamera(this);

    private static Vector3 Unproject(Vector3 ndc, Matrix4x4 inverse)
    {
        var v = Vector4.Transform(new Vector4(ndc, 1f), inverse);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
