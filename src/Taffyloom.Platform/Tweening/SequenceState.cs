namespace Taffyloom.Platform.Tweening;

/// <summary>
/// One pooled sequence: tweens and intervals one after another on a linear timeline. A tween
/// inside starts, taking its start value, when the timeline reaches it.
/// </summary>
internal sealed class SequenceState : PlaybackState
{
    private readonly List<SequenceItem> _items = new(8);
    private float _elapsed;
    private int _loopsDone;
    private int _cursor;
    private int _liveTweens;
    private int _runToken;

    internal float Duration { get; private set; }

    internal List<SequenceItem> Items => _items;

    internal void Append(TweenState tween)
    {
        tween.Owner = this;
        _items.Add(new SequenceItem(tween, Duration, tween.Span));
        Duration += tween.Span;
        _liveTweens++;
    }

    internal void AppendInterval(float seconds)
    {
        seconds = CheckedSeconds(seconds, nameof(seconds));
        _items.Add(new SequenceItem(null, Duration, seconds));
        Duration += seconds;
    }

    /// <summary>Back to the beginning of the first loop; tweens keep the start values they took.</summary>
    internal void Rewind()
    {
        _runToken++;
        _elapsed = 0f;
        _loopsDone = 0;
        IsCompleted = false;
        BeginLoop();
    }

    /// <summary>Moves on by <paramref name="deltaTime"/> seconds; true when the last loop has just ended.</summary>
    internal bool Step(float deltaTime)
    {
        HasAdvanced = true;
        _elapsed += deltaTime;
        while (RunItems())
        {
            if (_elapsed + TimeTolerance < Duration)
            {
                return false;
            }

            if (!LoopsForever && _loopsDone + 1 >= Loops)
            {
                IsCompleted = true;
                return true;
            }

            _loopsDone++;
            _elapsed = MathF.Max(0f, _elapsed - Duration);
            BeginLoop();
            if (Duration <= TimeTolerance)
            {
                // An empty sequence repeating forever: one loop per step, never a hang.
                return false;
            }
        }

        return false;
    }

    /// <summary>A tween inside was killed: once none is left, the sequence has nothing to play and ends quietly.</summary>
    internal void OnTweenKilled()
    {
        if (IsKilled)
        {
            return;
        }

        _liveTweens--;
        if (_liveTweens == 0)
        {
            Kill();
        }
    }

    internal override void Kill()
    {
        if (IsKilled)
        {
            return;
        }

        base.Kill();
        foreach (var item in _items)
        {
            item.Tween?.Kill();
        }
    }

    /// <summary>Hands the tweens inside back; the engine returns them to its pool.</summary>
    internal void Release(Stack<TweenState> freeTweens)
    {
        foreach (var item in _items)
        {
            if (item.Tween is { } tween)
            {
                tween.Release();
                freeTweens.Push(tween);
            }
        }

        _items.Clear();
        OnComplete = null;
    }

    protected override void ResetForUse()
    {
        _items.Clear();
        Duration = 0f;
        _liveTweens = 0;
        Rewind();
    }

    private void BeginLoop()
    {
        _cursor = 0;
        foreach (var item in _items)
        {
            item.Tween?.Rewind();
        }
    }

    /// <summary>Plays the items the timeline has reached; false when a callback paused, restarted or killed the sequence.</summary>
    private bool RunItems()
    {
        var token = _runToken;
        while (_cursor < _items.Count)
        {
            var item = _items[_cursor];
            if (_elapsed + TimeTolerance < item.Start)
            {
                return true;
            }

            var finishing = _elapsed + TimeTolerance >= item.End;
            if (item.Tween is { IsKilled: false, IsCompleted: false } tween)
            {
                if (tween.IsTargetGone)
                {
                    // Its object is gone: that tween ends quietly.
                    tween.Kill();
                    if (IsKilled)
                    {
                        return false;
                    }
                }
                else
                {
                    var local = finishing ? item.Span : MathF.Max(0f, _elapsed - item.Start);
                    var completed = tween.Step(local - tween.SequenceTime);
                    tween.SequenceTime = local;
                    if (WasInterrupted(token, item.Start + local))
                    {
                        return false;
                    }

                    if (finishing && !completed && !tween.IsKilled)
                    {
                        tween.ForceEnd();
                        completed = true;
                    }

                    if (completed)
                    {
                        if (finishing)
                        {
                            _cursor++;
                        }

                        Engine.Invoke(tween.OnComplete);
                        if (WasInterrupted(token, item.Start + local))
                        {
                            return false;
                        }

                        continue;
                    }
                }
            }

            if (!finishing)
            {
                return true;
            }

            _cursor++;
        }

        return true;
    }

    private bool WasInterrupted(int token, float reached)
    {
        if (IsKilled || token != _runToken)
        {
            return true;
        }

        if (!IsPlaying)
        {
            // Paused from a callback: keep the place that was actually played.
            _elapsed = reached;
            return true;
        }

        return false;
    }
}
