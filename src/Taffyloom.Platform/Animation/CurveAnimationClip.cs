namespace Taffyloom.Platform.Animation;

/// <summary>
/// A key-framed clip: curves bound to transform channels of the animator's object or its
/// descendants (found by a path of child names, "" for the object itself, "Arm/Hand" for a
/// grandchild), and to named float properties that other components read from the animator.
/// Curve times are seconds of the clip.
/// </summary>
public sealed class CurveAnimationClip : IAnimationClip
{
    private readonly List<TransformTrack> _tracks = new();
    private readonly List<string> _trackPaths = new();
    private readonly List<(int Hash, AnimationCurve Curve)> _floats = new();

    public CurveAnimationClip(float length)
    {
        AnimationArguments.RequireLength(length);
        Length = length;
    }

    public float Length { get; }

    public CurveAnimationClip Bind(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        if (!Enum.IsDefined(property))
        {
            throw new ArgumentOutOfRangeException(nameof(property), property, "Unknown animated property.");
        }

        var index = _trackPaths.IndexOf(path);
        if (index < 0)
        {
            index = _tracks.Count;
            _tracks.Add(new TransformTrack(path));
            _trackPaths.Add(path);
        }

        if (!_tracks[index].TryBind(property, curve))
        {
            throw new ArgumentException($"'{path}' {property} already has a curve in this clip.", nameof(property));
        }

        return this;
    }

    /// <summary>Drives the animator's float property <paramref name="name"/> (see <see cref="Animator.GetAnimatedFloat(string)"/>).</summary>
    public CurveAnimationClip BindFloat(string name, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        var hash = Animator.StringToHash(name);
        foreach (var binding in _floats)
        {
            if (binding.Hash == hash)
            {
                throw new ArgumentException($"The property '{name}' already has a curve in this clip.", nameof(name));
            }
        }

        _floats.Add((hash, curve));
        return this;
    }

    public void Sample(float timeSeconds, Animator animator)
    {
        var targets = animator.ResolvePaths(this, _trackPaths);
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (targets[i] is { } target)
            {
                _tracks[i].Apply(target, timeSeconds);
            }
        }

        foreach (var (hash, curve) in _floats)
        {
            animator.SetAnimatedFloat(hash, curve.Evaluate(timeSeconds));
        }
    }
}
