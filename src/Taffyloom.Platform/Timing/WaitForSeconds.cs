namespace Taffyloom.Platform.Timing;

/// <summary>Resume on the first frame at which game time has advanced by the duration since the yield.</summary>
public sealed class WaitForSeconds : RoutineWait
{
    public WaitForSeconds(float seconds)
    {
        Duration = seconds;
    }

    public float Duration { get; }

    internal override WaitKind Kind => WaitKind.Seconds;

    internal override double Seconds => Duration;
}
