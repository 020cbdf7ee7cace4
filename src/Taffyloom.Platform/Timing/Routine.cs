using System.Collections;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Timing;

/// <summary>A handle on a running Routine. Yield it from another Routine to wait for it to end.</summary>
public sealed class Routine
{
    /// <summary>A blank handle for the scheduler's reserve: it is given its owner and steps once, when it starts.</summary>
    internal Routine()
    {
        Owner = null!;
        Steps = null!;
    }

    public Component Owner { get; private set; }

    /// <summary>True once the Routine has run out of steps or was stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool WasStopped { get; internal set; }

    internal IEnumerator Steps { get; private set; }

    internal WaitKind Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal long YieldFrame { get; set; }

    internal long YieldPass { get; set; }

    internal Routine? WaitingOn { get; set; }

    internal bool IsStepping { get; set; }

    internal void Begin(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }
}
