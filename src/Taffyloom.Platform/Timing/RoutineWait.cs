namespace Taffyloom.Platform.Timing;

/// <summary>
/// What a Routine waits for. A wait object holds only its kind and duration, so one instance
/// can be yielded by any number of Routines; each gets its own full wait.
/// </summary>
public abstract class RoutineWait
{
    internal abstract WaitKind Kind { get; }

    internal virtual double Seconds => 0;
}

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    FixedUpdate,
    Seconds,
    Routine,
}
