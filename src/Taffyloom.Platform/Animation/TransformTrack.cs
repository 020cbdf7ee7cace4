using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Animation;

/// <summary>The curves of one transform in a curve clip, one slot per <see cref="AnimatedProperty"/>.</summary>
internal sealed class TransformTrack
{
    private readonly AnimationCurve?[] _curves = new AnimationCurve?[9];
    private bool _position;
    private bool _euler;
    private bool _allEuler;
    private bool _scale;

    public TransformTrack(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public bool TryBind(AnimatedProperty property, AnimationCurve curve)
    {
        var slot = (int)property;
        if (_curves[slot] is not null)
        {
            return false;
        }

        _curves[slot] = curve;
        _position = HasAny(0);
        _euler = HasAny(3);
        _allEuler = _curves[3] is not null && _curves[4] is not null && _curves[5] is not null;
        _scale = HasAny(6);
        return true;
    }

    /// <summary>Writes the bound channels; unbound ones keep the transform's current values.</summary>
    public void Apply(Transform target, float time)
    {
        if (_position)
        {
            target.LocalPosition = Evaluate(0, target.LocalPosition, time);
        }

        if (_euler)
        {
            // Reading the angles back only when some axis is left free avoids round-trip drift.
            target.LocalEulerAngles = Evaluate(3, _allEuler ? Vector3.Zero : target.LocalEulerAngles, time);
        }

        if (_scale)
        {
            target.LocalScale = Evaluate(6, target.LocalScale, time);
        }
    }

    private Vector3 Evaluate(int first, Vector3 current, float time) => new(
        _curves[first]?.Evaluate(time) ?? current.X,
        _curves[first + 1]?.Evaluate(time) ?? current.Y,
        _curves[first + 2]?.Evaluate(time) ?? current.Z);

    private bool HasAny(int first) =>
        _curves[first] is not null || _curves[first + 1] is not null || _curves[first + 2] is not null;
}
