namespace Taffyloom.Platform.Animation;

/// <summary>A clip whose pose is computed by code: the delegate gets the time in seconds and the animator.</summary>
public sealed class CodeAnimationClip : IAnimationClip
{
    private readonly Action<float, Animator> _sample;

    public CodeAnimationClip(float length, Action<float, Animator> sample)
    {
        AnimationArguments.RequireLength(length);
        ArgumentNullException.ThrowIfNull(sample);
        Length = length;
        _sample = sample;
    }

    public float Length { get; }

    public void Sample(float timeSeconds, Animator animator) => _sample(timeSeconds, animator);
}
