using System.Numerics;
using Raylib_cs;
using Taffyloom.Platform;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using RaylibCamera = Raylib_cs.Camera3D;

namespace Taffyloom.Desktop;

/// <summary>
/// Draws a frame: the key light's shadow map, then the active mesh renderers in view through the
/// main camera, opaque ones first and see-through ones back to front, in their materials; then
/// the UI canvases.
/// </summary>
public sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    /// <summary>What shows behind a scene without a camera (the loading screen).</summary>
    public static readonly Vector4 BackdropColor = new(0.96f, 0.87f, 0.80f, 1f);

    private static readonly Vector3 FallbackLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.5f));

    private MeshCache _meshes = null!;
    private readonly PatternTextures _patterns;
    private readonly UIRenderer _ui;
    private readonly Log _log;
    // Room for every see-through prop a stage shows (the jar's heap among them), so the list never grows mid-stage.
    private readonly List<MeshRenderer> _transparent = new(256);
    private readonly List<MeshRenderer> _sceneMeshes = new();
    private readonly Comparison<MeshRenderer> _farthestFirst;
    private LitShader _shader = null!;
    private ShadowMap _shadows = null!;
    private ViewFrustum _frustum;
    private Vector3 _cameraPosition;
    private Material _material;
    private readonly ShadowCasterTracker<MeshRenderer> _casters = new();
    private readonly ShadowFit _fit = new();
    private readonly List<MeshRenderer> _reached = new(256);
    private ContactShadows _contacts = null!;
    private bool _prepared;
    private Scene? _uploadedScene;
    private int _frames;
    private readonly MultisampleTarget _multisample = new();
    private readonly EdgeSmoothingPass _edgeSmoothing = new();
    private readonly AntiAliasingChoice _antiAliasing;
    private Matrix4x4 _projection;
    private Matrix4x4 _view;
    private bool _shadowsValid;

    /// <param name="upcomingText">The string a text is about to show instead of the one it holds, if any.</param>
    public SceneRenderer(Log log, FontLibrary fonts, RenderQuality quality, Func<Platform.UI.Text, string?>? upcomingText = null)
    {
        _log = log;
        _patterns = new PatternTextures();
        _material = Raylib.LoadMaterialDefault();
        _ui = new UIRenderer(fonts, upcomingText);
        _antiAliasing = new AntiAliasingChoice(log);
        Quality = quality;

        // Made once: List.Sort with an IComparer would wrap it in a new delegate every frame.
        _farthestFirst = FarthestFirst;
    }

    public RenderQuality Quality { get; private set; }

    /// <summary>Mesh draw calls of the last frame, the shadow pass included when it was redrawn.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>How many times the static shadow map was redrawn since start.</summary>
    public int StaticShadowRedraws { get; private set; }

    /// <summary>Whether the last frame redrew the still casters' shadow map.</summary>
    public bool StaticShadowsRedrawn { get; private set; }

    /// <summary>Mesh draws of the last frame's camera pass alone.</summary>
    public int SceneDraws { get; private set; }

    public void SetQuality(RenderQuality quality)
    {
        if (quality == Quality)
        {
            return;
        }

        Quality = quality;
        if (_prepared)
        {
            _shader.Dispose();
            _shadows.Dispose();
            (_shader, _shadows) = CreateForQuality(quality);
            _shadowsValid = false;
        }
    }

    public void Render(Engine engine)
    {
        var camera = engine.MainCamera;
        _patterns.Poll();

        // The first frames (the loading screen, whose camera only gives the backdrop) show before
        // the 3D side is made: a software rasteriser compiles every shader and blit on first use,
        // and that can wait a frame or two. Until then a camera clears the screen and nothing more.
        if (!_prepared && ++_frames > 2)
        {
            Prepare();
        }

        var sceneCamera = _prepared ? camera : null;
        DrawCalls = 0;
        SceneDraws = 0;
        StaticShadowsRedrawn = false;
        if (_prepared && engine.Scenes.ActiveScene is { } scene && !ReferenceEquals(scene, _uploadedScene))
        {
            UploadMeshes(scene);
            _ui.LayOutTexts(scene);
        }

        if (sceneCamera is not null)
        {
            _projection = GlPerspective(sceneCamera.FieldOfView, sceneCamera.Aspect, sceneCamera.NearClip, sceneCamera.FarClip);
            _view = sceneCamera.ViewMatrix;
            _frustum.Set(_view * _projection);
            _cameraPosition = sceneCamera.Transform.Position;
            DrawShadows(engine, sceneCamera);
        }

        BeginAntiAliasing(camera is not null);
        ClearTarget(ToColor(camera?.BackgroundColor ?? BackdropColor));
        if (sceneCamera is not null)
        {
            Draw3D(engine, sceneCamera);
        }

        _edgeSmoothing.End();
        _ui.Draw(engine);
        _multisample.End();
    }

    public void Dispose()
    {
        _patterns.Dispose();
        _multisample.Dispose();
        _edgeSmoothing.Dispose();
        if (_prepared)
        {
            _meshes.Dispose();
            _contacts.Dispose();
            _shader.Dispose();
            _shadows.Dispose();
        }
    }

    /// <summary>
    /// Every mesh of a newly loaded scene, switched on or not, goes to the GPU at once: a stage's
    /// props uploaded on first sight would allocate, and cost a hitch, in the middle of play.
    /// </summary>
    private void UploadMeshes(Scene scene)
    {
        _uploadedScene = scene;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(_sceneMeshes, includeInactive: true);
        }

        for (var i = 0; i < _sceneMeshes.Count; i++)
        {
            if (_sceneMeshes[i].Mesh is { } mesh)
            {
                _meshes.TryGet(mesh, out _);
            }
        }

        _sceneMeshes.Clear();
    }

    private void Prepare()
    {
        _prepared = true;
        _meshes = new MeshCache(_log);
        _contacts = new ContactShadows();
        (_shader, _shadows) = CreateForQuality(Quality);
    }

    private static void ClearTarget(Color background)
    {
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        if (!GlNative.ClearColorDepthStencil())
        {
            Raylib.ClearBackground(background);
        }
    }

    private void BeginAntiAliasing(bool drawsScene)
    {
        var path = _prepared ? _antiAliasing.For(Quality, drawsScene) : AntiAliasingPath.None;
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if ((path == AntiAliasingPath.Multisample && !_multisample.Begin(width, height) && _multisample.Failed)
            || (path == AntiAliasingPath.EdgeFilter && !_edgeSmoothing.Begin(width, height) && _edgeSmoothing.Failed))
        {
            _antiAliasing.Refused(path);
        }
    }

    /// <summary>An authored RGBA colour (each 0–1) as raylib's bytes.</summary>
    internal static Color ToColor(Vector4 c) => new(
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

    private static LightSetup LightOf(Engine engine)
    {
        var light = DirectionalLight.Find(engine);
        if (light is null)
        {
            return new LightSetup(FallbackLightDirection, new Vector3(0.8f), new Vector3(0.45f), new Vector3(0.3f), 0.85f);
        }

        return new LightSetup(light.Direction, light.Color * light.Intensity, light.Ambient, light.GroundAmbient, Math.Clamp(light.ShadowStrength, 0f, 1f));
    }

    // The GPU mesh's world matrix: raylib's primitives need the cache's offset before the transform.
    private static Matrix4x4 WorldOf(MeshRenderer renderer) => MeshCache.LocalOffset(renderer.Mesh!.Kind) * renderer.Transform.LocalToWorldMatrix;

    private static bool IsDrawn(MeshRenderer renderer) => renderer.IsActiveAndEnabled && renderer.Mesh is not null;

    // See-through surfaces let the light through: glass and glints cast no shadow.
    private static bool IsCaster(MeshRenderer renderer) => renderer.CastsShadows && !renderer.IsTransparent && IsDrawn(renderer);

    /// <summary>A sphere around the drawn mesh in world space; false for generated meshes, which are always drawn.</summary>
    private static bool TryBound(MeshRenderer renderer, in Matrix4x4 world, out Vector3 centre, out float radius)
    {
        centre = world.Translation;
        var unitRadius = renderer.Mesh!.Kind switch
        {
            PrimitiveKind.Box => 0.87f,
            PrimitiveKind.Sphere => 0.5f,
            PrimitiveKind.Capsule => 1f,
            PrimitiveKind.Cylinder or PrimitiveKind.Plane => 0.71f,
            _ => -1f,
        };
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        radius = unitRadius * scale;
        return unitRadius > 0f;
    }

    private unsafe (LitShader, ShadowMap) CreateForQuality(RenderQuality quality)
    {
        // One size for both: the still map is redrawn rarely, and a lookup costs the same at any size.
        var shadows = new ShadowMap(2048);
        var shader = new LitShader(quality == RenderQuality.High, shadows.ComparesDepth);
        if (!shadows.IsReady)
        {
            _log.Warning("The shadow map's depth target is not supported here; drawing without shadows");
        }

        _material.Shader = shader.Shader;
        _material.Maps[(int)MaterialMapIndex.Occlusion].Texture = shadows.StaticTexture;
        _material.Maps[(int)MaterialMapIndex.Emission].Texture = shadows.MovingTexture;
        return (shader, shadows);
    }

    /// <summary>
    /// Redraws the still casters' map only when a still caster changed or the map's fitted frustum
    /// moved, and draws the others over a copy of it: most of a frame holds still, and a full
    /// depth pass costs as much as the scene.
    /// </summary>
    private unsafe void DrawShadows(Engine engine, Platform.Rendering.Camera camera)
    {
        if (!_shadows.IsReady)
        {
            return;
        }

        var direction = LightOf(engine).Direction;
        var fitMoved = _fit.Update(direction, _cameraPosition, camera.Transform.Rotation, camera.FieldOfView, camera.Aspect, 0.3f, SeenDepth(engine, camera));
        _casters.Begin();
        _reached.Clear();
        var components = engine.LiveComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer renderer && IsCaster(renderer))
            {
                var world = WorldOf(renderer);
                if (TryBound(renderer, world, out var centre, out var radius) && !_fit.Reaches(centre, radius))
                {
                    continue;
                }

                _reached.Add(renderer);
                _casters.Observe(renderer, HashCode.Combine(world, renderer.Mesh!.Version));
            }
        }

        if (_casters.End(fitMoved || !_shadowsValid, eraseAtOnce: Quality == RenderQuality.High))
        {
            _casters.MarkRedrawn();
            _shadowsValid = true;
            StaticShadowRedraws++;
            StaticShadowsRedrawn = true;
            AimShadows(engine);
            _shadows.BeginStatic();
            DrawCasters(inMap: true);
            _shadows.End();
            BuildContactShadows(engine);
        }

        // Low quality spares the per-frame pass: moving casters' shadows show once they come to rest.
        if (_casters.AnyOutsideMap && Quality == RenderQuality.High)
        {
            _shadows.BeginMoving();
            DrawCasters(inMap: false);
            _shadows.End();
        }
        else
        {
            _shadows.NoMoving();
        }

        _material.Maps[(int)MaterialMapIndex.Emission].Texture = _shadows.MovingTexture;
    }

    /// <summary>How far the camera looks into the set: the far side of the farthest prop in view, within reason.</summary>
    private float SeenDepth(Engine engine, Platform.Rendering.Camera camera)
    {
        const float LargestProp = 2.5f;
        var forward = camera.Transform.Forward;
        var deepest = 0f;
        var components = engine.LiveComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer renderer && IsDrawn(renderer))
            {
                var world = WorldOf(renderer);
                if (TryBound(renderer, world, out var centre, out var radius) && radius < LargestProp && _frustum.Intersects(centre, radius))
                {
                    deepest = MathF.Max(deepest, Vector3.Dot(centre - _cameraPosition, forward) + radius);
                }
            }
        }

        return Math.Clamp(deepest, 2f, 30f);
    }

    /// <summary>Aims the map at the fitted rectangle, deep enough along the light for every caster that reaches it.</summary>
    private void AimShadows(Engine engine)
    {
        var nearest = float.MaxValue;
        var farthest = float.MinValue;
        var components = engine.LiveComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer renderer && IsDrawn(renderer))
            {
                var world = WorldOf(renderer);
                if (TryBound(renderer, world, out var centre, out var radius) && _fit.Reaches(centre, radius))
                {
                    var depth = -Vector3.Transform(centre, _fit.View).Z;
                    nearest = MathF.Min(nearest, depth - radius);
                    farthest = MathF.Max(farthest, depth + radius);
                }
            }
        }

        if (nearest > farthest)
        {
            (nearest, farthest) = (-10f, 10f);
        }

        // Room above for moving casters that rise into the light's path later.
        _shadows.Aim(_fit, nearest - 2f, farthest + 0.5f);
    }

    private void BuildContactShadows(Engine engine)
    {
        _contacts.Clear();
        for (var i = 0; i < _reached.Count; i++)
        {
            var renderer = _reached[i];
            if (_casters.IsInMap(renderer))
            {
                _contacts.AddProp(renderer.Mesh!.Kind, WorldOf(renderer));
            }
        }

        _contacts.Build();
    }

    private void DrawCasters(bool inMap)
    {
        var depthMaterial = _shadows.DepthMaterial;
        for (var i = 0; i < _reached.Count; i++)
        {
            var renderer = _reached[i];
            if (_casters.IsInMap(renderer) == inMap && _meshes.TryGet(renderer.Mesh!, out var mesh))
            {
                var world = WorldOf(renderer);
                Raylib.DrawMesh(mesh, depthMaterial, Matrix4x4.Transpose(world));
                DrawCalls++;
            }
        }
    }

    private void Draw3D(Engine engine, Platform.Rendering.Camera camera)
    {
        var projection = _projection;
        var view = _view;
        var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var lightViewProjection = _shadows.IsReady ? _shadows.ViewProjection : Matrix4x4.Identity;
        var light = LightOf(engine);
        if (!_shadows.IsReady)
        {
            light = light with { ShadowStrength = 0f };
        }

        _shader.SetFrame(light, lightViewProjection, 1f / _shadows.Size, _shadows.TexelWorldSize, _shadows.DepthRange, _shadows.IsReady && _shadows.HasMoving, _cameraPosition, screen);

        // BeginMode3D saves raylib's 2D matrices; ours replace its camera at once.
        Raylib.BeginMode3D(new RaylibCamera(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        // The camera's view mirrors x (left-handed world, right-handed projection), which turns
        // outward faces clockwise on screen: cull the other side while drawing the scene.
        Rlgl.SetCullFace(0);

        _transparent.Clear();
        var components = engine.LiveComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer renderer && IsDrawn(renderer))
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

        _contacts.Draw();
        if (_transparent.Count > 0)
        {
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
        var world = WorldOf(renderer);
        if (TryBound(renderer, world, out var centre, out var radius) && !_frustum.Intersects(centre, radius))
        {
            return;
        }

        if (!_meshes.TryGet(source, out var mesh))
        {
            return;
        }

        var material = renderer.Material;
        var (texture, pattern) = _patterns.For(material.Pattern);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(renderer.Color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Shader = _shader.SetSurface(new Vector4(material.Gloss, material.Specular, material.Translucency, material.Rim), pattern, world.Translation + renderer.PatternOffset);
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
        DrawCalls++;
        SceneDraws++;
    }

    // Nearer see-through surfaces blend over farther ones.
    private int FarthestFirst(MeshRenderer x, MeshRenderer y) =>
        Vector3.DistanceSquared(y.Transform.Position, _cameraPosition).CompareTo(Vector3.DistanceSquared(x.Transform.Position, _cameraPosition));
}
