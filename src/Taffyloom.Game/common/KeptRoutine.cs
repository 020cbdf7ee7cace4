using System.Collections;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Timing;

namespace Pellmore.Taffyloom.Common;

/// <summary>
/// A Routine started when first needed and then kept running, idle between uses. Its first steps
/// are made with it (in the owner's creation hook, while the scene loads), so its first start in
/// play allocates nothing; a start after the owner's object was switched off (which ends
/// Routines) makes fresh steps.
/// </summary>
public sealed class KeptRoutine
{
    private readonly Component _owner;
    private readonly Func<IEnumerator> _makeSteps;
    private IEnumerator? _readySteps;
    private Routine? _routine;

    public KeptRoutine(Component owner, Func<IEnumerator> makeSteps)
    {
        _owner = owner;
        _makeSteps = makeSteps;
        _readySteps = makeSteps();
    }

    public bool IsRunning => _routine is { IsDone: false };

    /// <summary>Starts the Routine unless it runs already; its first step runs inside this call.</summary>
    public void EnsureRunning()
    {
        if (IsRunning)
        {
            return;
        }

        var steps = _readySteps ?? _makeSteps();
        _readySteps = null;
        _routine = _owner.StartRoutine(steps);
    }
}
