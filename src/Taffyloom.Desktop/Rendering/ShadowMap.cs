using System.Numerics;
using Raylib_cs;

namespace Taffyloom.Desktop;

/// <summary>
/// The key light's depth map over the rectangle that <see cref="ShadowFit"/> chose, drawn from the
/// light with an orthographic projection. The rectangle holds between redraws, so shadow edges
/// never crawl. Casters that hold still go into a kept static map; the moving ones go each frame
/// into a map of their own, one of two taking turns so that software GL never waits for the
/// previous frame to finish reading it. The shader takes the darker of the two. Where the GL
/// library allows, the maps answer lookups with a filtered depth comparison.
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
        ComparesDepth = IsReady && GlNative.CanCompareDepth;
        if (ComparesDepth)
        {
            GlNative.UseDepthCompare(_static.Depth.Id);
            foreach (var target in _working)
            {
                GlNative.UseDepthCompare(target.Depth.Id);
            }
        }
    }

    /// <summary>Whether lookups compare and filter in the sampler (the shader then samples a shadow sampler).</summary>
    public bool ComparesDepth { get; }

    /// <summary>The size of one texel of the still map, in world units across the light.</summary>
    public float TexelWorldSize { get; private set; } = 0.01f;

    /// <summary>The depth range the map covers along the light, in world units.</summary>
    public float DepthRange { get; private set; } = 10f;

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

    /// <summary>Aims the map at the fitted rectangle, covering depths from <paramref name="nearest"/> to <paramref name="farthest"/> along the light's view (−z forward).</summary>
    public void Aim(ShadowFit fit, float nearest, float farthest)
    {
        _view = fit.View;
        _projection = GlOrthographic(fit.Min.X, fit.Max.X, fit.Min.Y, fit.Max.Y, nearest, farthest);
        ViewProjection = _view * _projection;
        TexelWorldSize = MathF.Max(fit.Max.X - fit.Min.X, fit.Max.Y - fit.Min.Y) / Size;
        DepthRange = farthest - nearest;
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
