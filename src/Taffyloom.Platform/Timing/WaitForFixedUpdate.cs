namespace Taffyloom.Platform.Timing;

/// <summary>Resume after the next physics step.</summary>
public sealed class WaitForFixedUpdate : RoutineWait
{
    internal override WaitKind Kind => WaitKind.FixedUpdate;
}
