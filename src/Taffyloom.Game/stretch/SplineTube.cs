using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Tools;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Draws a spline as a round tube of the spline's current thickness, slightly waisted in the
/// middle like a pulled rope, with closed ends. It sits on an object at the world origin (the
/// spline is evaluated in world space) next to a <see cref="MeshRenderer"/>, and rebuilds the
/// mesh only when the spline's shape or thickness changed; the buffers are reused.
/// </summary>
public sealed class SplineTube : Component
{
    [SceneField]
    private BezierSpline _spline = null!;

    [SceneField]
    private int _lengthSegments = 64;

    [SceneField]
    private int _sides = 16;

    // How much thinner the middle of the rope is than its ends.
    [SceneField]
    private float _waist = 0.25f;

    private Vector3[] _centres = Array.Empty<Vector3>();
    private float[] _radii = Array.Empty<float>();
    private Vector3[] _shownPoints = Array.Empty<Vector3>();
    private float _shownThickness = float.NaN;
    private TubeMeshBuilder _builder = null!;
    private Mesh _mesh = null!;

    protected override void Awake()
    {
        _lengthSegments = Math.Max(1, _lengthSegments);
        _sides = Math.Max(3, _sides);
        _centres = new Vector3[_lengthSegments + 1];
        _radii = new float[_lengthSegments + 1];
        _builder = new TubeMeshBuilder(_sides);
        _mesh = Mesh.Generated("spline tube");
        GetComponent<MeshRenderer>()!.Mesh = _mesh;
        Rebuild();
    }

    // There is no late hook: a shape blended by a Routine shows from the next frame on.
    protected override void Update()
    {
        if (HasChanged())
        {
            Rebuild();
        }
    }

    private bool HasChanged()
    {
        if (_shownPoints.Length != _spline.ControlPointCount || _shownThickness != _spline.CurrentThickness)
        {
            return true;
        }

        for (var i = 0; i < _shownPoints.Length; i++)
        {
            if (_shownPoints[i] != _spline.GetControlPoint(i))
            {
                return true;
            }
        }

        return false;
    }

    private void Rebuild()
    {
        if (_shownPoints.Length != _spline.ControlPointCount)
        {
            _shownPoints = new Vector3[_spline.ControlPointCount];
        }

        for (var i = 0; i < _shownPoints.Length; i++)
        {
            _shownPoints[i] = _spline.GetControlPoint(i);
        }

        _shownThickness = _spline.CurrentThickness;
        FillCentreLine();
        _builder.Build(_mesh, _centres, _radii);
    }

    /// <summary>Points along the curve, with the rope's radius at each.</summary>
    private void FillCentreLine()
    {
        for (var i = 0; i <= _lengthSegments; i++)
        {
            var t = i / (float)_lengthSegments;
            _centres[i] = _spline.GetPoint(t);
            _radii[i] = _shownThickness * (1f - (_waist * MathF.Sin(MathF.PI * t)));
        }
    }
}
