namespace Taffyloom.Platform.Animation;

/// <summary>
/// A jump taken when its trigger is set: from one state (or, with no source, from any state,
/// the target itself included) to the target at a normalised time. Taking it consumes the trigger.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string trigger, string? from, string to, float normalizedTime)
    {
        Trigger = trigger;
        From = from;
        To = to;
        NormalizedTime = normalizedTime;
    }

    public string Trigger { get; }

    /// <summary>The source state, or null for any state.</summary>
    public string? From { get; }

    public string To { get; }

    public float NormalizedTime { get; }

    internal int TriggerIndex { get; set; }

    /// <summary>The source state's index in its layer, -1 for any state.</summary>
    internal int FromIndex { get; set; } = -1;

    internal int ToIndex { get; set; }
}
