using System.Collections;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Timing;

/// <summary>
/// Runs Routines: steps each one at the boundary its wait names. Steady-state resuming
/// allocates nothing: routines sit in one list walked by index and compacted in place. Handles
/// come from a reserve made ahead (topped up whenever a scene opens), so a Routine's first start
/// in play allocates no handle; a handle is never handed out twice, as callers keep theirs.
/// </summary>
public sealed class RoutineScheduler
{
    internal const double TimeTolerance = 1e-6;

    /// <summary>Blank handles kept ready: more than a whole game starts between two scene loads.</summary>
    internal const int ReservedHandles = 64;

    private readonly List<Routine> _routines = new(256);
    private readonly Stack<Routine> _reserve = new(ReservedHandles);
    private readonly GameTime _time;
    private readonly Action<Component, Exception> _onError;
    private long _pass;

    internal RoutineScheduler(GameTime time, Action<Component, Exception> onError)
    {
        _time = time;
        _onError = onError;
        Replenish();
    }

    /// <summary>Blank handles ready for starts; starts beyond them make their own.</summary>
    public int ReservedCount => _reserve.Count;

    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var routine in _routines)
            {
                count += routine.IsDone ? 0 : 1;
            }

            return count;
        }
    }

    internal Routine Start(Component owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var routine = _reserve.TryPop(out var blank) ? blank : new Routine();
        routine.Begin(owner, steps);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            owner.Engine.Log.Error($"Routine could not start on {owner}: its object is inactive");
            routine.IsDone = true;
            return routine;
        }

        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>Fills the reserve of blank handles back up (a scene opening: its load pays for them).</summary>
    internal void Replenish()
    {
        while (_reserve.Count < ReservedHandles)
        {
            _reserve.Push(new Routine());
        }
    }

    internal void Stop(Routine routine)
    {
        routine.IsDone = true;
        routine.WasStopped = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner && !routine.IsDone)
            {
                Stop(routine);
            }
        }
    }

    internal void ResumeAfterFixedStep() => Resume(WaitKind.FixedUpdate);

    internal void ResumeFrame() => Resume(WaitKind.NextFrame);

    internal void ResumeEndOfFrame()
    {
        Resume(WaitKind.EndOfFrame);
        Compact();
    }

    private void Resume(WaitKind phase)
    {
        var pass = ++_pass;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsDone && !routine.IsStepping && IsReady(routine, phase, pass))
            {
                Step(routine);
            }
        }
    }

    private bool IsReady(Routine routine, WaitKind phase, long pass)
    {
        if (routine.YieldPass >= pass)
        {
            return false;
        }

        switch (routine.Waiting)
        {
            case WaitKind.NextFrame:
                return phase == WaitKind.NextFrame && _time.FrameCount > routine.YieldFrame;
            case WaitKind.Seconds:
                return phase == WaitKind.NextFrame && _time.FrameCount > routine.YieldFrame &&
                       _time.TimeExact + TimeTolerance >= routine.ResumeAt;
            case WaitKind.EndOfFrame:
                return phase == WaitKind.EndOfFrame;
            case WaitKind.FixedUpdate:
                return phase == WaitKind.FixedUpdate;
            case WaitKind.Routine:
                return routine.WaitingOn!.IsDone;
            default:
                return false;
        }
    }

    private void Step(Routine routine)
    {
        routine.IsStepping = true;
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch (Exception e)
        {
            routine.IsStepping = false;
            routine.IsDone = true;
            _onError(routine.Owner, e);
            return;
        }

        routine.IsStepping = false;
        if (routine.IsDone)
        {
            // Stopped from inside its own step.
            return;
        }

        if (!more)
        {
            routine.IsDone = true;
            return;
        }

        routine.YieldFrame = _time.FrameCount;
        routine.YieldPass = _pass;
        routine.WaitingOn = null;
        switch (routine.Steps.Current)
        {
            case null:
                routine.Waiting = WaitKind.NextFrame;
                break;
            case RoutineWait wait:
                routine.Waiting = wait.Kind;
                routine.ResumeAt = _time.TimeExact + wait.Seconds;
                break;
            case Routine other:
                routine.Waiting = WaitKind.Routine;
                routine.WaitingOn = other;
                break;
            case IEnumerator nested:
                routine.Waiting = WaitKind.Routine;
                routine.WaitingOn = Start(routine.Owner, nested);
                break;
            default:
                // Any other value waits one frame, as a bare yield does.
                routine.Waiting = WaitKind.NextFrame;
                break;
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
        {
            var routine = _routines[read];
            if (!routine.IsDone)
            {
                _routines[write++] = routine;
            }
        }

        if (write < _routines.Count)
        {
            _routines.RemoveRange(write, _routines.Count - write);
        }
    }
}
