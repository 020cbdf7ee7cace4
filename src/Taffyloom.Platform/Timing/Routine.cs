using System.Collections;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Timing;

/// <summary>A handle on a running Routine. Yield it from another Routine to wait for it to end.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }

    /// <summary>True once the Routine has run out of steps or was stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool WasStopped { get; internal set; }

    internal IEnumerator Steps { get; }

    internal WaitKind Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal long YieldFrame { get; set; }

    internal long YieldPass { get; set; }

    internal Routine? WaitingOn { get; set; }

    internal bool IsStepping { get; set; }
}
