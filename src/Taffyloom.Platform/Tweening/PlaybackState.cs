namespace Taffyloom.Platform.Tweening;

/// <summary>
/// What tweens and sequences share: the pooled slot's version (a handle is live only while it
/// matches), the play flags, loops and the completion callback.
/// </summary>
internal abstract class PlaybackState
{
    /// <summary>Above this many seconds of rounding error a time is not yet reached.</summary>
    internal const float TimeTolerance = 1e-5f;

    internal TweenEngine Engine { get; private set; } = null!;

    internal int Version { get; private set; }

    internal bool IsKilled { get; private set; } = true;

    internal bool IsPlaying { get; set; }

    internal bool IsCompleted { get; set; }

    internal bool AutoKill { get; set; }

    internal bool HasAdvanced { get; set; }

    /// <summary>Number of runs; -1 repeats forever.</summary>
    internal int Loops { get; set; }

    internal Action? OnComplete { get; set; }

    internal bool LoopsForever => Loops < 0;

    internal static int CheckedLoops(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, -1);
        return count == 0 ? 1 : count;
    }

    internal static float CheckedSeconds(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Tween times must be finite and not negative.");
        }

        return seconds;
    }

    /// <summary>Takes the slot out of the pool for a new use.</summary>
    internal void Activate(TweenEngine engine)
    {
        Engine = engine;
        IsKilled = false;
        IsPlaying = true;
        IsCompleted = false;
        AutoKill = true;
        HasAdvanced = false;
        Loops = 1;
        OnComplete = null;
        ResetForUse();
    }

    /// <summary>Stops for good; every handle to this use becomes inert.</summary>
    internal virtual void Kill()
    {
        if (!IsKilled)
        {
            IsKilled = true;
            IsPlaying = false;
            Version++;
        }
    }

    /// <summary>Called after a run has completed: auto-kill, unless a callback restarted it.</summary>
    internal void FinishCompleted()
    {
        Engine.Invoke(OnComplete);
        if (IsCompleted && AutoKill)
        {
            Kill();
        }
    }

    protected abstract void ResetForUse();
}
