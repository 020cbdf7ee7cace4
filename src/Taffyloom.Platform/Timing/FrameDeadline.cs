namespace Taffyloom.Platform.Timing;

/// <summary>
/// A wait counted down in <c>Update</c> instead of a Routine: due from the first frame at or past
/// its end, never in the frame it was started in, as a Routine's wait for seconds resumes. A
/// value, so starting one allocates nothing.
/// </summary>
public struct FrameDeadline
{
    private double _endsAt;
    private long _startFrame;

    public bool IsRunning { get; private set; }

    public void Start(GameTime time, double seconds)
    {
        IsRunning = true;
        _endsAt = time.TimeExact + seconds;
        _startFrame = time.FrameCount;
    }

    public void Stop() => IsRunning = false;

    public readonly bool IsDue(GameTime time) =>
        IsRunning && time.FrameCount > _startFrame && time.TimeExact + RoutineScheduler.TimeTolerance >= _endsAt;
}
