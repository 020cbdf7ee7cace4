using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Lays the printed label onto the jar from its middle outwards: the band around the middle lies
/// on the glass, and each side beyond it stands off along the tangent at its edge, as a sheet does
/// while it is pressed on. <see cref="Amount"/> 0 is a loose flat sheet just in front of the jar,
/// touching it down its middle line; 1 is the label fully on. The meshes' buffers are rewritten in
/// place, so a change allocates nothing.
/// </summary>
public sealed class StickerWrap : Component
{
    /// <summary>How far the loose sheet hovers in front of the glass.</summary>
    private const float LooseGap = 0.09f;

    /// <summary>How far, in radians, the loose sheet's sides bow out from the tangent.</summary>
    private const float MaxOpen = 0.3f;

    private readonly List<Layer> _layers = new();
    private float _centre;
    private float _halfWidth;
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
                LayOut(layer);
            }
        }
    }

    /// <summary>The label's extent along the surface, and the radius whose arc lengths give the angles.</summary>
    public void SetLabel(float leftEdge, float width, float baseRadius)
    {
        _centre = leftEdge + (width / 2f);
        _halfWidth = width / 2f;
        _baseRadius = baseRadius;
    }

    /// <summary>Adds one printed layer, built as a decal, and returns its mesh.</summary>
    public Mesh AddLayer(CylinderDecal decal, string name)
    {
        var layer = new Layer(decal, name);
        _layers.Add(layer);
        if (_amount >= 0f)
        {
            LayOut(layer);
        }

        return layer.Mesh;
    }

    private void LayOut(Layer layer)
    {
        var loose = (1f - _amount) * (1f - _amount);
        layer.Lay(_centre, _halfWidth * _amount, _baseRadius, MaxOpen * loose, LooseGap * loose);
    }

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

        /// <summary>Points within <paramref name="onGlass"/> of the middle on the glass, the rest off the tangents at that band's edges.</summary>
        public void Lay(float centre, float onGlass, float baseRadius, float open, float gap)
        {
            var lift = _radius - baseRadius;
            var standOff = new Vector3(0f, 0f, -gap);
            for (var i = 0; i < _flat.Length; i++)
            {
                var (u, v) = (_flat[i].X, _flat[i].Y);
                var fromCentre = u - centre;
                if (MathF.Abs(fromCentre) <= onGlass)
                {
                    var angle = u / baseRadius;
                    var normal = new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle));
                    _vertices[i] = (normal * _radius) + new Vector3(0f, v, 0f) + standOff;
                    _normals[i] = normal;
                    continue;
                }

                var side = MathF.Sign(fromCentre);
                var edge = centre + (side * onGlass);
                var edgeAngle = edge / baseRadius;
                var edgeNormal = new Vector3(MathF.Sin(edgeAngle), 0f, -MathF.Cos(edgeAngle));
                var along = new Vector3(MathF.Cos(edgeAngle), 0f, MathF.Sin(edgeAngle)) * side;
                var tangent = (along * MathF.Cos(open)) + (edgeNormal * MathF.Sin(open));
                var faceNormal = (edgeNormal * MathF.Cos(open)) - (along * MathF.Sin(open));

                // Each printed layer stays its lift off the paper below it.
                _vertices[i] = (edgeNormal * baseRadius) + (faceNormal * lift) + new Vector3(0f, v, 0f) + (tangent * MathF.Abs(u - edge)) + standOff;
                _normals[i] = faceNormal;
            }

            Mesh.SetData(_vertices, _normals, _indices);
        }
    }
}
