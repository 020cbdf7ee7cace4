namespace Taffyloom.Platform.Animation;

/// <summary>A pose over time: an animator asks it to write the pose of one moment to its objects.</summary>
public interface IAnimationClip
{
    /// <summary>Length in seconds; normalised time 1 is this moment.</summary>
    float Length { get; }

    /// <summary>Writes the pose at <paramref name="timeSeconds"/> (0 to <see cref="Length"/>) to the animator's objects.</summary>
    void Sample(float timeSeconds, Animator animator);
}
