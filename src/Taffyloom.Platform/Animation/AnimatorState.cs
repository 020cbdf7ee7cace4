namespace Taffyloom.Platform.Animation;

/// <summary>
/// A state of a controller layer: a clip, whether it loops, its base speed and, optionally, the
/// float parameter that multiplies that speed (0 holds the pose, 1 plays at the base speed).
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, IAnimationClip clip, bool loop, float speed, string? speedParameter)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Loop = loop;
        Speed = speed;
        SpeedParameter = speedParameter;
    }

    public string Name { get; }

    public int NameHash { get; }

    public IAnimationClip Clip { get; }

    public bool Loop { get; }

    public float Speed { get; }

    public string? SpeedParameter { get; }

    /// <summary>Index of <see cref="SpeedParameter"/> among the controller's floats, -1 for none; set when the controller is sealed.</summary>
    internal int SpeedParameterIndex { get; set; } = -1;
}
