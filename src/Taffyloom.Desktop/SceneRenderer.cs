using System.Numerics;
using Raylib_cs;
using Taffyloom.Platform;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Services;
using RaylibCamera = Raylib_cs.Camera3D;

namespace Taffyloom.Desktop;

/// <summary>
/// Draws a frame: the active mesh renderers through the main camera, opaque ones first and
/// see-through ones back to front, lit by the scene's directional light; then the UI canvases.
/// </summary>
public sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    private static readonly Vector3 FallbackLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.5f));

    private readonly MeshCache _meshes;
    private readonly LitShader _shader;
    private readonly UIRenderer _ui;
    private readonly List<MeshRenderer> _transparent = new(64);
    private readonly Comparison<MeshRenderer> _farthestFirst;
    private Vector3 _cameraPosition;
    private Material _material;

    public SceneRenderer(Log log, FontLibrary fonts)
    {
        _meshes = new MeshCache(log);
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _ui = new UIRenderer(fonts);

        // Made once: List.Sort with an IComparer would wrap it in a new delegate every frame.
        _farthestFirst = FarthestFirst;
    }

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    public void Render(Engine engine)
    {
        var camera = engine.MainCamera;
        Raylib.ClearBackground(ToColor(camera?.BackgroundColor ?? new Vector4(0.96f, 0.87f, 0.80f, 1f)));
        DrawCalls = 0;
        if (camera is not null)
        {
            Draw3D(engine, camera);
        }

        _ui.Draw(engine);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }

    private static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp(c.X * 255f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f, 0f, 255f),
        (byte)Math.Clamp(c.Z * 255f, 0f, 255f), (byte)Math.Clamp(c.W * 255f, 0f, 255f));

    /// <summary>OpenGL's clip space (z from −1 to 1), in System.Numerics' row-vector layout.</summary>
    private static Matrix4x4 GlPerspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    private void Draw3D(Engine engine, Platform.Rendering.Camera camera)
    {
        var light = DirectionalLight.Find(engine);
        var direction = light?.Direction ?? FallbackLightDirection;
        var lightColor = light is null ? new Vector3(0.8f) : light.Color * light.Intensity;
        var ambient = light?.Ambient ?? new Vector3(0.45f);
        _shader.SetLight(direction, lightColor, ambient);

        // BeginMode3D saves raylib's 2D matrices; ours replace its camera at once.
        Raylib.BeginMode3D(new RaylibCamera(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(GlPerspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));

        // The camera's view mirrors x (left-handed world, right-handed projection), which turns
        // outward faces clockwise on screen: cull the other side while drawing the scene.
        Rlgl.SetCullFace(0);

        _transparent.Clear();
        var components = engine.LiveComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer renderer && renderer.IsActiveAndEnabled && renderer.Mesh is not null)
            {
                if (renderer.IsTransparent)
                {
                    _transparent.Add(renderer);
                }
                else
                {
                    DrawMesh(renderer);
                }
            }
        }

        if (_transparent.Count > 0)
        {
            _cameraPosition = camera.Transform.Position;
            _transparent.Sort(_farthestFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (var i = 0; i < _transparent.Count; i++)
            {
                DrawMesh(_transparent[i]);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            _transparent.Clear();
        }

        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private unsafe void DrawMesh(MeshRenderer renderer)
    {
        var source = renderer.Mesh!;
        if (!_meshes.TryGet(source, out var mesh))
        {
            return;
        }

        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(renderer.Color);
        var world = MeshCache.LocalOffset(source.Kind) * renderer.Transform.LocalToWorldMatrix;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    // Nearer see-through surfaces blend over farther ones.
    private int FarthestFirst(MeshRenderer x, MeshRenderer y) =>
        Vector3.DistanceSquared(y.Transform.Position, _cameraPosition).CompareTo(Vector3.DistanceSquared(x.Transform.Position, _cameraPosition));
}
