using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Lays the printed label onto the jar from its left edge: the part up to the wrap line lies on the
/// glass, the rest stands off flat along the tangent there, as a sheet does while it is rolled on.
/// <see cref="Amount"/> 0 is a loose sheet held to the jar by its left edge and standing open, 1 the
/// label fully on.
/// The meshes' buffers are rewritten in place, so a change allocates nothing.
/// </summary>
public sealed class StickerWrap : Component
{
    private readonly List<Layer> _layers = new();
    private float _leftEdge;
    private float _width;
    private float _baseRadius = 1f;
    private float _amount = -1f;

    /// <summary>How much of the label is on the glass, 0 to 1.</summary>
    public float Amount
    {
        get => _amount;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == _amount)
            {
                return;
            }

            _amount = clamped;
            foreach (var layer in _layers)
            {
                layer.Lay(_leftEdge + (_width * clamped), _baseRadius, OpenAngle(clamped));
            }
        }
    }

    /// <summary>The label's extent along the surface, and the radius whose arc lengths give the angles.</summary>
    public void SetLabel(float leftEdge, float width, float baseRadius)
    {
        _leftEdge = leftEdge;
        _width = width;
        _baseRadius = baseRadius;
    }

    /// <summary>Adds one printed layer, built as a decal, and returns its mesh.</summary>
    public Mesh AddLayer(CylinderDecal decal, string name)
    {
        var layer = new Layer(decal, name);
        _layers.Add(layer);
        if (_amount >= 0f)
        {
            layer.Lay(_leftEdge + (_width * _amount), _baseRadius, OpenAngle(_amount));
        }

        return layer.Mesh;
    }

    /// <summary>How far the free part stands off the tangent, in radians: wide open while loose, closing as it rolls on.</summary>
    private static float OpenAngle(float amount) => MaxOpen * (1f - amount) * (1f - amount);

    private const float MaxOpen = 0.7f;

    private sealed class Layer
    {
        private readonly Vector2[] _flat;
        private readonly Vector3[] _vertices;
        private readonly Vector3[] _normals;
        private readonly int[] _indices;
        private readonly float _radius;

        public Layer(CylinderDecal decal, string name)
        {
            _flat = decal.FlatPoints.ToArray();
            _indices = decal.Indices.ToArray();
            _radius = decal.Radius;
            _vertices = new Vector3[_flat.Length];
            _normals = new Vector3[_flat.Length];
            Mesh = Mesh.Generated(name);
        }

        public Mesh Mesh { get; }

        /// <summary>Points left of <paramref name="wrapLine"/> on the glass, the rest along its tangent.</summary>
        public void Lay(float wrapLine, float baseRadius, float open)
        {
            var wrapAngle = wrapLine / baseRadius;
            var wrapNormal = new Vector3(MathF.Sin(wrapAngle), 0f, -MathF.Cos(wrapAngle));
            var along = new Vector3(MathF.Cos(wrapAngle), 0f, MathF.Sin(wrapAngle));
            var tangent = (along * MathF.Cos(open)) + (wrapNormal * MathF.Sin(open));
            var faceNormal = (wrapNormal * MathF.Cos(open)) - (along * MathF.Sin(open));
            for (var i = 0; i < _flat.Length; i++)
            {
                var (u, v) = (_flat[i].X, _flat[i].Y);
                if (u <= wrapLine)
                {
                    var angle = u / baseRadius;
                    var normal = new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle));
                    _vertices[i] = (normal * _radius) + new Vector3(0f, v, 0f);
                    _normals[i] = normal;
                }
                else
                {
                    // Each printed layer stays its lift off the paper below it.
                    var lift = _radius - baseRadius;
                    _vertices[i] = (wrapNormal * baseRadius) + (faceNormal * lift) + new Vector3(0f, v, 0f) + (tangent * (u - wrapLine));
                    _normals[i] = faceNormal;
                }
            }

            Mesh.SetData(_vertices, _normals, _indices);
        }
    }
}
