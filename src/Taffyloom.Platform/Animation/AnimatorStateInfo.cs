namespace Taffyloom.Platform.Animation;

/// <summary>What a layer of an animator is playing right now.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int shortNameHash, float normalizedTime, float length, bool loop, float speed, float speedMultiplier)
    {
        ShortNameHash = shortNameHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
        Speed = speed;
        SpeedMultiplier = speedMultiplier;
    }

    /// <summary>The name hash of the state (see <see cref="Animator.StringToHash"/>).</summary>
    public int ShortNameHash { get; }

    /// <summary>Playing time over the clip's length: the whole part counts finished loops, so it passes 1 on a looping state.</summary>
    public float NormalizedTime { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The state's base speed.</summary>
    public float Speed { get; }

    /// <summary>The current value of the state's speed parameter, 1 when it has none.</summary>
    public float SpeedMultiplier { get; }

    public bool IsName(string name) => Animator.StringToHash(name) == ShortNameHash;
}
