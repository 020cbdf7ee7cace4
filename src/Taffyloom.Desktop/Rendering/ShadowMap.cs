using System.Numerics;
using Raylib_cs;

namespace Taffyloom.Desktop;

/// <summary>
/// The key light's depth map over a fixed box around the set, drawn from the light with an
/// orthographic projection. A fixed box keeps the texels still while the camera glides, so shadow
/// edges never crawl. Casters that hold still go into a kept static map; the moving ones go each
/// frame into a map of their own, one of two taking turns so that software GL never waits for the
/// previous frame to finish reading it. The shader takes the darker of the two.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    // The counter, its props, the shelves and the wall behind them.
    private static readonly Vector3 BoxMin = new(-5.5f, -0.1f, -2.6f);
    private static readonly Vector3 BoxMax = new(5.5f, 5.2f, 2.8f);

    private readonly Shader _depthShader;
    private readonly RenderTexture2D _static;
    private readonly RenderTexture2D[] _working = new RenderTexture2D[2];
    private Material _depthMaterial;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private int _current;

    public ShadowMap(int size)
    {
        Size = size;
        _depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        _static = CreateTarget(size, out var complete);
        IsReady = complete;
        for (var i = 0; i < _working.Length; i++)
        {
            // Half the size: the moving casters are small, and clearing their map is paid every frame.
            _working[i] = CreateTarget(size / 2, out complete);
            IsReady &= complete;
        }

        StaticTexture = _static.Depth;
        MovingTexture = _working[0].Depth;
    }

    public int Size { get; }

    /// <summary>False when the driver refused the depth target: the scene then draws without shadows.</summary>
    public bool IsReady { get; }

    /// <summary>The depth of the casters that hold still.</summary>
    public Texture2D StaticTexture { get; }

    /// <summary>The depth of this frame's moving casters.</summary>
    public Texture2D MovingTexture { get; private set; }

    /// <summary>Whether this frame has moving casters to sample.</summary>
    public bool HasMoving { get; private set; }

    public Material DepthMaterial => _depthMaterial;

    /// <summary>World to the light's clip space, in System.Numerics' row-vector layout.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>Aims the map at a light travelling along <paramref name="direction"/>.</summary>
    public void Aim(Vector3 direction)
    {
        var centre = (BoxMin + BoxMax) * 0.5f;
        var radius = Vector3.Distance(BoxMin, BoxMax) * 0.5f;
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        _view = Matrix4x4.CreateLookAt(centre - (direction * radius * 2f), centre, up);

        // Fit the box's corners tightly in the light's view, so no texel is spent outside the set.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? BoxMin.X : BoxMax.X, (i & 2) == 0 ? BoxMin.Y : BoxMax.Y, (i & 4) == 0 ? BoxMin.Z : BoxMax.Z);
            var p = Vector3.Transform(corner, _view);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        // View space looks down −z: near and far are the negated z extremes.
        _projection = GlOrthographic(min.X, max.X, min.Y, max.Y, -max.Z - 0.5f, -min.Z + 0.5f);
        ViewProjection = _view * _projection;
    }

    /// <summary>Starts redrawing the static map from scratch.</summary>
    public void BeginStatic()
    {
        Begin(_static);
    }

    /// <summary>Starts this frame's map of the moving casters.</summary>
    public void BeginMoving()
    {
        _current = 1 - _current;
        Begin(_working[_current]);
        MovingTexture = _working[_current].Depth;
        HasMoving = true;
    }

    /// <summary>No moving casters this frame.</summary>
    public void NoMoving() => HasMoving = false;

    public void End()
    {
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        // Unloading a framebuffer deletes its depth texture with it.
        Rlgl.UnloadFramebuffer(_static.Id);
        foreach (var target in _working)
        {
            Rlgl.UnloadFramebuffer(target.Id);
        }

        Raylib.UnloadShader(_depthShader);
    }

    private static RenderTexture2D CreateTarget(int size, out bool complete)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(size, size, false),
            Width = size,
            Height = size,
            Format = (PixelFormat)19,
            Mipmaps = 1,
        };
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        return target;
    }

    /// <summary>OpenGL's orthographic clip space (z from −1 to 1), row-vector layout.</summary>
    private static Matrix4x4 GlOrthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0, 0, 0,
        0, 2f / (top - bottom), 0, 0,
        0, 0, -2f / (far - near), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);

    private void Begin(RenderTexture2D target)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }
}
