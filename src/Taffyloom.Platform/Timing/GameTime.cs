namespace Taffyloom.Platform.Timing;

/// <summary>Frame time and game time. The engine writes it at the start of every frame.</summary>
public sealed class GameTime
{
    /// <summary>Longest frame the game will simulate; longer real frames are clamped.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>Physics step length.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Seconds of the current frame (clamped); 0 while the game is paused.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame (clamped), paused or not: for what runs over a pause.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>True when this frame is a paused one: game time stands still.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Game time since start, seconds.</summary>
    public float Time => (float)TimeExact;

    /// <summary>Game time in double precision, for waits that must not drift.</summary>
    public double TimeExact { get; private set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame(float realDelta, bool paused = false)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        IsPaused = paused;
        DeltaTime = paused ? 0f : UnscaledDeltaTime;
        TimeExact += DeltaTime;
        FrameCount++;
    }
}
