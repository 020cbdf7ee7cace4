namespace Taffyloom.Platform.Timing;

/// <summary>Resume at the end of the current frame, after rendering.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    internal override WaitKind Kind => WaitKind.EndOfFrame;
}
