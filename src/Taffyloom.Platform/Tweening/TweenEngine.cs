using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Tweening;

/// <summary>
/// Runs the tweens and sequences of one engine on game time, once a frame. Tweens and sequences
/// come from pools sized with <see cref="SetCapacity"/>; a finished or killed one goes back to its
/// pool at the end of the frame's advance, and every handle to it becomes inert.
/// </summary>
public sealed class TweenEngine
{
    public const int DefaultTweenCapacity = 200;
    public const int DefaultSequenceCapacity = 20;

    private readonly Engine _engine;
    private readonly List<TweenState> _tweens = new();
    private readonly List<SequenceState> _sequences = new();
    private readonly StatePool<TweenState> _tweenPool;
    private readonly StatePool<SequenceState> _sequencePool;

    internal TweenEngine(Engine engine)
    {
        _engine = engine;
        _tweenPool = new StatePool<TweenState>(engine.Log, "tweens");
        _sequencePool = new StatePool<SequenceState>(engine.Log, "sequences");
        SetCapacity(DefaultTweenCapacity, DefaultSequenceCapacity);
    }

    /// <summary>Tweens the pool holds, in use or free (grows past the set capacity when needed).</summary>
    public int TweenCapacity => _tweenPool.Size;

    public int SequenceCapacity => _sequencePool.Size;

    /// <summary>Live tweens, inside sequences or not.</summary>
    public int ActiveTweenCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens)
            {
                count += tween is { IsKilled: false, Owner: null } ? 1 : 0;
            }

            foreach (var sequence in _sequences)
            {
                foreach (var item in sequence.Items)
                {
                    count += item.Tween is { IsKilled: false } ? 1 : 0;
                }
            }

            return count;
        }
    }

    public int ActiveSequenceCount
    {
        get
        {
            var count = 0;
            foreach (var sequence in _sequences)
            {
                count += sequence.IsKilled ? 0 : 1;
            }

            return count;
        }
    }

    /// <summary>Makes room for this many tweens and sequences at once, so that play does not allocate.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        _tweenPool.Reserve(tweens);
        _sequencePool.Reserve(sequences);
        _tweens.EnsureCapacity(tweens);
        _sequences.EnsureCapacity(sequences);
    }

    /// <summary>A new, empty sequence; it plays at once (append to it in the same frame).</summary>
    public Sequence CreateSequence()
    {
        var state = _sequencePool.Take();
        state.Activate(this);
        _sequences.Add(state);
        return new Sequence(state);
    }

    /// <summary>
    /// Stops every tween of <paramref name="target"/> (a transform or a UI rectangle) without
    /// completing it: no completion callback runs. Returns how many were stopped.
    /// </summary>
    public int KillTweensOf(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        foreach (var tween in _tweens)
        {
            if (tween is { IsKilled: false, Owner: null } && ReferenceEquals(tween.Target, target))
            {
                tween.Kill();
                killed++;
            }
        }

        foreach (var sequence in _sequences)
        {
            foreach (var item in sequence.Items)
            {
                if (item.Tween is { IsKilled: false } tween && ReferenceEquals(tween.Target, target))
                {
                    tween.Kill();
                    killed++;
                }
            }
        }

        return killed;
    }

    internal static TweenEngine For(SceneObject target) =>
        (target.Scene?.Engine ?? Engine.Current)?.Tweens ??
        throw new InvalidOperationException($"'{target.Name}' cannot be tweened: no engine is running.");

    internal Tween Create(TweenProperty property, Transform? transform, RectTransform? rect, Vector3 to, float duration, RotationMode mode = RotationMode.Shortest)
    {
        // Checked before a state leaves the pool, so a refused tween costs no slot.
        PlaybackState.CheckedSeconds(duration, nameof(duration));
        var state = _tweenPool.Take();
        state.Activate(this);
        state.Setup(property, transform, rect, to, duration, mode);
        _tweens.Add(state);
        return new Tween(state);
    }

    internal void Advance(float deltaTime)
    {
        try
        {
            // Tweens made by callbacks during this pass wait for the next frame.
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (tween is not { IsKilled: false, Owner: null, IsPlaying: true, IsCompleted: false })
                {
                    continue;
                }

                if (tween.IsTargetGone)
                {
                    tween.Kill();
                }
                else if (tween.Step(deltaTime))
                {
                    tween.FinishCompleted();
                }
            }

            count = _sequences.Count;
            for (var i = 0; i < count; i++)
            {
                var sequence = _sequences[i];
                if (sequence is { IsKilled: false, IsPlaying: true, IsCompleted: false } && sequence.Step(deltaTime))
                {
                    sequence.FinishCompleted();
                }
            }
        }
        finally
        {
            ReturnFinished();
        }
    }

    /// <summary>Runs a tween callback; a failure is logged (or rethrown in tests) and play goes on.</summary>
    internal void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e) when (!_engine.RethrowHookExceptions && !FatalExceptions.IsFatal(e))
        {
            _engine.Log.Error("A tween callback failed", e);
        }
    }

    private void ReturnFinished()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.Owner is not null)
            {
                // Appended to a sequence: it plays and returns to the pool with that sequence.
                continue;
            }

            if (tween.IsKilled)
            {
                tween.Release();
                _tweenPool.Return(tween);
                continue;
            }

            _tweens[kept++] = tween;
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);

        kept = 0;
        for (var i = 0; i < _sequences.Count; i++)
        {
            var sequence = _sequences[i];
            if (sequence.IsKilled)
            {
                sequence.Release(_tweenPool.Free);
                _sequencePool.Return(sequence);
                continue;
            }

            _sequences[kept++] = sequence;
        }

        _sequences.RemoveRange(kept, _sequences.Count - kept);
    }
}
