using System.Numerics;
using Raylib_cs;
using PrimitiveKind = Taffyloom.Platform.Rendering.PrimitiveKind;

namespace Taffyloom.Desktop;

/// <summary>
/// Soft dark patches where small props rest on something (candies on the tray or on each other,
/// the jar, tools on the counter): the shadow map is too coarse to darken the last millimetres
/// under an object, and without them things look pasted on. Worked out from the still casters'
/// boxes whenever the still map is redrawn, and drawn as one mesh of soft quads.
/// </summary>
public sealed class ContactShadows : IDisposable
{
    public const int Capacity = 256;

    /// <summary>Larger props stand on their own feet; their contact is the shadow map's business.</summary>
    private const float LargestHalfSize = 0.6f;

    private const float GapBelow = 0.05f;
    private const float SinkAbove = 0.03f;
    private const float Lift = 0.004f;
    private const float Spread = 1.3f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragUV;
        void main() { fragUV = vertexTexCoord * 2.0 - 1.0; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragUV;
        uniform float darkness;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragUV);
            float a = 1.0 - smoothstep(0.15, 1.0, r);
            finalColor = vec4(0.0, 0.0, 0.0, darkness * a * a);
        }
        """;

    private readonly Shader _shader;
    private readonly List<Box> _boxes = new(256);
    private Material _material;
    private Mesh _mesh;

    public unsafe ContactShadows()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "darkness"), 0.45f, ShaderUniformDataType.Float);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _mesh = new Mesh(Capacity * 4, Capacity * 2);
        _mesh.AllocVertices();
        _mesh.AllocTexCoords();
        _mesh.AllocIndices();
        var uv = new Span<Vector2>(_mesh.TexCoords, Capacity * 4);
        var indices = new Span<ushort>(_mesh.Indices, Capacity * 6);
        for (var i = 0; i < Capacity; i++)
        {
            uv[(i * 4) + 0] = new Vector2(0f, 0f);
            uv[(i * 4) + 1] = new Vector2(1f, 0f);
            uv[(i * 4) + 2] = new Vector2(1f, 1f);
            uv[(i * 4) + 3] = new Vector2(0f, 1f);
            var v = (ushort)(i * 4);
            indices[(i * 6) + 0] = v;
            indices[(i * 6) + 1] = (ushort)(v + 1);
            indices[(i * 6) + 2] = (ushort)(v + 2);
            indices[(i * 6) + 3] = v;
            indices[(i * 6) + 4] = (ushort)(v + 2);
            indices[(i * 6) + 5] = (ushort)(v + 3);
        }

        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>Patches in the last rebuild.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a rebuild.</summary>
    public void Clear() => _boxes.Clear();

    /// <summary>A still, opaque prop of the scene, as a box around its primitive (generated meshes have none and are skipped).</summary>
    public void AddProp(PrimitiveKind kind, in Matrix4x4 world)
    {
        var local = kind switch
        {
            PrimitiveKind.Box or PrimitiveKind.Sphere or PrimitiveKind.Cylinder => new Vector3(0.5f),
            PrimitiveKind.Capsule => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveKind.Plane => new Vector3(0.5f, 0f, 0.5f),
            _ => Vector3.Zero,
        };
        if (local == Vector3.Zero)
        {
            return;
        }

        // Rows of the world matrix are the local axes: the box's half size along each world axis.
        var half = new Vector3(
            (MathF.Abs(world.M11) * local.X) + (MathF.Abs(world.M21) * local.Y) + (MathF.Abs(world.M31) * local.Z),
            (MathF.Abs(world.M12) * local.X) + (MathF.Abs(world.M22) * local.Y) + (MathF.Abs(world.M32) * local.Z),
            (MathF.Abs(world.M13) * local.X) + (MathF.Abs(world.M23) * local.Y) + (MathF.Abs(world.M33) * local.Z));
        _boxes.Add(new Box(world.Translation, half));
    }

    /// <summary>Finds the props resting on another and writes a patch under each.</summary>
    public unsafe void Build()
    {
        var vertices = new Span<Vector3>(_mesh.Vertices, Capacity * 4);
        var count = 0;
        for (var i = 0; i < _boxes.Count && count < Capacity; i++)
        {
            var prop = _boxes[i];
            if (MathF.Max(prop.Half.X, MathF.Max(prop.Half.Y, prop.Half.Z)) > LargestHalfSize || !RestsOnAnother(i, prop))
            {
                continue;
            }

            var y = prop.Centre.Y - prop.Half.Y + Lift;
            var hx = (prop.Half.X * Spread) + 0.02f;
            var hz = (prop.Half.Z * Spread) + 0.02f;
            var c = prop.Centre;
            vertices[(count * 4) + 0] = new Vector3(c.X - hx, y, c.Z - hz);
            vertices[(count * 4) + 1] = new Vector3(c.X + hx, y, c.Z - hz);
            vertices[(count * 4) + 2] = new Vector3(c.X + hx, y, c.Z + hz);
            vertices[(count * 4) + 3] = new Vector3(c.X - hx, y, c.Z + hz);
            count++;
        }

        Count = count;
        if (count > 0)
        {
            Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, count * 4 * sizeof(Vector3), 0);
        }
    }

    /// <summary>Draws the patches over the opaque scene (call inside the 3D pass, before see-through surfaces).</summary>
    public void Draw()
    {
        if (Count == 0)
        {
            return;
        }

        _mesh.TriangleCount = Count * 2;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_mesh, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _mesh.TriangleCount = Capacity * 2;
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadShader(_shader);
    }

    private bool RestsOnAnother(int index, Box prop)
    {
        var bottom = prop.Centre.Y - prop.Half.Y;
        for (var j = 0; j < _boxes.Count; j++)
        {
            if (j == index)
            {
                continue;
            }

            var other = _boxes[j];
            var top = other.Centre.Y + other.Half.Y;
            if (top >= bottom - GapBelow && top <= bottom + SinkAbove &&
                MathF.Abs(prop.Centre.X - other.Centre.X) <= other.Half.X + 0.02f &&
                MathF.Abs(prop.Centre.Z - other.Centre.Z) <= other.Half.Z + 0.02f)
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Box(Vector3 Centre, Vector3 Half);
}
