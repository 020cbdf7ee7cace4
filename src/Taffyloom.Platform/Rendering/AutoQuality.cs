namespace Taffyloom.Platform.Rendering;

/// <summary>
/// Picks the quality from the whole frame (work, buffer swap and wait), which is what the player
/// sees, not from the CPU's share alone: it starts on High, skips the frames that load scenes and
/// warm the JIT, then judges the median of each run of <see cref="SampledFrames"/> frames. A run
/// over budget steps down to Low, at the first judgement or later, when a busier stage turns
/// out slower. It never steps back up, so the picture does not flicker between the two.
/// </summary>
public sealed class AutoQuality
{
    public const int SkippedFrames = 90;
    public const int SampledFrames = 60;

    /// <summary>Median whole frame above this (under about 45 frames a second) steps down to Low.</summary>
    public const double WholeFrameBudgetMs = 22.0;

    private static readonly Comparison<double> ByValue = static (a, b) => a.CompareTo(b);

    private readonly double[] _samples = new double[SampledFrames];
    private int _frames;
    private int _sampled;

    public RenderQuality Quality { get; private set; } = RenderQuality.High;

    /// <summary>True once the first run of frames has been judged.</summary>
    public bool IsSettled { get; private set; }

    /// <summary>The median whole frame of the run last judged, for the log.</summary>
    public double MedianWholeMs { get; private set; }

    /// <summary>Counts one frame; true on the frame of the first judgement and on a later step down.</summary>
    public bool AddFrame(double wholeFrameMs)
    {
        if (Quality == RenderQuality.Low && IsSettled)
        {
            return false;
        }

        if (++_frames <= SkippedFrames)
        {
            return false;
        }

        _samples[_sampled++] = wholeFrameMs;
        if (_sampled < SampledFrames)
        {
            return false;
        }

        _sampled = 0;
        // With a comparison: a native build's default sort of numbers makes a new delegate each call.
        _samples.AsSpan().Sort(ByValue);
        MedianWholeMs = _samples[SampledFrames / 2];
        var first = !IsSettled;
        IsSettled = true;
        if (MedianWholeMs > WholeFrameBudgetMs)
        {
            Quality = RenderQuality.Low;
            return true;
        }

        return first;
    }
}
