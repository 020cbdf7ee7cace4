namespace Taffyloom.Platform.Tweening;

/// <summary>
/// Handle to a pooled tween. Setters chain; a tween plays at once and by default returns to the
/// pool when it completes or is killed, after which this handle is inert: every call does nothing.
/// A tween appended to a sequence is played by that sequence.
/// </summary>
public readonly struct Tween
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal Tween(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    /// <summary>Not yet killed nor returned to the pool.</summary>
    public bool IsActive => Live is not null;

    public bool IsPlaying => Live is { IsCompleted: false } state &&
        (state.Owner is { } owner ? owner is { IsPlaying: true, IsCompleted: false } : state.IsPlaying);

    internal TweenState? Live => _state is not null && _state.Version == _version ? _state : null;

    /// <summary>Shape of the progress; OutQuad unless set.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } state)
        {
            state.Ease = ease;
        }

        return this;
    }

    /// <summary>Seconds to wait before the first loop; the start value is taken when they have passed.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } state)
        {
            ThrowIfInSequence(state);
            state.SetDelay(seconds);
        }

        return this;
    }

    /// <summary>How many times to run (-1: forever). Every loop starts again from the same start value.</summary>
    public Tween SetLoops(int count)
    {
        if (Live is { } state)
        {
            ThrowIfInSequence(state);
            state.Loops = PlaybackState.CheckedLoops(count);
        }

        return this;
    }

    /// <summary>False keeps a completed tween alive (paused at its end) so it can be restarted.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { } state)
        {
            state.AutoKill = autoKill;
        }

        return this;
    }

    /// <summary>Runs once, when the delay has passed, just before the start value is read from the target.</summary>
    public Tween OnStart(Action? callback)
    {
        if (Live is { } state)
        {
            state.OnStart = callback;
        }

        return this;
    }

    /// <summary>Runs when the last loop ends (inside a sequence: each time the sequence plays it through).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } state)
        {
            state.OnComplete = callback;
        }

        return this;
    }

    /// <summary>Resumes where it stands.</summary>
    public Tween Play() => SetPlaying(true);

    /// <summary>Stops where it stands; <see cref="Play"/> resumes.</summary>
    public Tween Pause() => SetPlaying(false);

    /// <summary>From the beginning (delay included), reusing the start value already taken.</summary>
    public Tween Restart()
    {
        if (Live is { } state)
        {
            ThrowIfInSequence(state);
            state.Rewind();
            state.IsPlaying = true;
        }

        return this;
    }

    /// <summary>Stops for good without completing: the completion callback does not run.</summary>
    public void Kill() => Live?.Kill();

    private static void ThrowIfInSequence(TweenState state)
    {
        if (state.Owner is not null)
        {
            throw new InvalidOperationException("This tween belongs to a sequence: set its timing before appending it, and control the sequence.");
        }
    }

    private Tween SetPlaying(bool playing)
    {
        if (Live is { } state)
        {
            ThrowIfInSequence(state);
            state.IsPlaying = playing;
        }

        return this;
    }
}
