namespace Taffyloom.Platform.Tweening;

/// <summary>
/// Handle to a pooled sequence: tweens and intervals played one after another on a linear
/// timeline. It plays at once; build it in the frame it is created. Once it has completed (and
/// auto-killed) or been killed, this handle is inert.
/// </summary>
public readonly struct Sequence
{
    private readonly SequenceState? _state;
    private readonly int _version;

    internal Sequence(SequenceState state)
    {
        _state = state;
        _version = state.Version;
    }

    public bool IsActive => Live is not null;

    public bool IsPlaying => Live is { IsPlaying: true, IsCompleted: false };

    /// <summary>Seconds of one loop.</summary>
    public float Duration => Live?.Duration ?? 0f;

    private SequenceState? Live => _state is not null && _state.Version == _version ? _state : null;

    /// <summary>Adds a fresh tween after everything appended so far; from now on the sequence plays it.</summary>
    public Sequence Append(Tween tween)
    {
        if (Live is not { } sequence)
        {
            return this;
        }

        ThrowIfStarted(sequence);
        var state = tween.Live ?? throw new ArgumentException("The tween is no longer active.", nameof(tween));
        if (state.Owner is not null)
        {
            throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        }

        if (state.HasAdvanced || state.Engine != sequence.Engine)
        {
            throw new ArgumentException("Only a tween made this frame, by the same engine, can be appended.", nameof(tween));
        }

        if (state.LoopsForever)
        {
            throw new ArgumentException("A tween that loops forever would never let the sequence go on.", nameof(tween));
        }

        sequence.Append(state);
        return this;
    }

    /// <summary>Adds a wait of <paramref name="seconds"/> after everything appended so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Live is { } sequence)
        {
            ThrowIfStarted(sequence);
            sequence.AppendInterval(seconds);
        }

        return this;
    }

    /// <summary>How many times to run (-1: forever); each loop starts again from the first item.</summary>
    public Sequence SetLoops(int count)
    {
        if (Live is { } sequence)
        {
            sequence.Loops = PlaybackState.CheckedLoops(count);
        }

        return this;
    }

    /// <summary>False keeps a completed sequence alive (paused at its end) so it can be restarted.</summary>
    public Sequence SetAutoKill(bool autoKill)
    {
        if (Live is { } sequence)
        {
            sequence.AutoKill = autoKill;
        }

        return this;
    }

    public Sequence OnComplete(Action? callback)
    {
        if (Live is { } sequence)
        {
            sequence.OnComplete = callback;
        }

        return this;
    }

    /// <summary>Resumes where it stands.</summary>
    public Sequence Play() => SetPlaying(true);

    /// <summary>Stops where it stands; <see cref="Play"/> resumes.</summary>
    public Sequence Pause() => SetPlaying(false);

    /// <summary>From the first item, whether running, paused or completed; tweens reuse their start values.</summary>
    public Sequence Restart()
    {
        if (Live is { } sequence)
        {
            sequence.Rewind();
            sequence.IsPlaying = true;
        }

        return this;
    }

    /// <summary>Stops it and every tween inside without completing: no completion callbacks run.</summary>
    public void Kill() => Live?.Kill();

    private static void ThrowIfStarted(SequenceState sequence)
    {
        if (sequence.HasAdvanced)
        {
            throw new InvalidOperationException("Append to a sequence in the frame it is made, before it starts playing.");
        }
    }

    private Sequence SetPlaying(bool playing)
    {
        if (Live is { } sequence)
        {
            sequence.IsPlaying = playing;
        }

        return this;
    }
}
