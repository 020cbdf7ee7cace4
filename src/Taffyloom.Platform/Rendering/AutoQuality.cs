namespace Taffyloom.Platform.Rendering;

/// <summary>
/// Picks the quality from the first frames' timing: it starts on High, skips the frames that
/// load scenes and warm the JIT, then settles once on Low if the median frame work of a sample
/// or its median whole frame (work, buffer swap and wait) is over budget. It never switches back,
/// so the picture does not flicker between the two.
/// </summary>
public sealed class AutoQuality
{
    public const int SkippedFrames = 90;
    public const int SampledFrames = 60;

    /// <summary>Median frame work above this, in milliseconds, drops to Low.</summary>
    public const double BudgetMs = 7.0;

    /// <summary>Median whole frame above this (under 42 frames a second) drops to Low.</summary>
    public const double WholeFrameBudgetMs = 24.0;

    private readonly double[] _samples = new double[SampledFrames];
    private readonly double[] _wholeSamples = new double[SampledFrames];
    private int _frames;

    public RenderQuality Quality { get; private set; } = RenderQuality.High;

    public bool IsSettled { get; private set; }

    /// <summary>The median frame work of the sample once settled, for the log.</summary>
    public double MedianMs { get; private set; }

    /// <summary>The median whole frame of the sample once settled.</summary>
    public double MedianWholeMs { get; private set; }

    /// <summary>Counts one frame's work and whole time; true on the frame the choice is made.</summary>
    public bool AddFrame(double frameWorkMs, double wholeFrameMs)
    {
        if (IsSettled)
        {
            return false;
        }

        _frames++;
        if (_frames <= SkippedFrames)
        {
            return false;
        }

        _samples[_frames - SkippedFrames - 1] = frameWorkMs;
        _wholeSamples[_frames - SkippedFrames - 1] = wholeFrameMs;
        if (_frames < SkippedFrames + SampledFrames)
        {
            return false;
        }

        Array.Sort(_samples);
        Array.Sort(_wholeSamples);
        MedianMs = _samples[SampledFrames / 2];
        MedianWholeMs = _wholeSamples[SampledFrames / 2];
        Quality = MedianMs > BudgetMs || MedianWholeMs > WholeFrameBudgetMs ? RenderQuality.Low : RenderQuality.High;
        IsSettled = true;
        return true;
    }
}
