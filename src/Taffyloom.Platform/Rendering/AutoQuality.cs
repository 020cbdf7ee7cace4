namespace Taffyloom.Platform.Rendering;

/// <summary>
/// Picks the quality from the first frames' timing: it starts on High, skips the frames that
/// load scenes and warm the JIT, then settles once on Low if the median frame work of a sample
/// is over budget. It never switches back, so the picture does not flicker between the two.
/// </summary>
public sealed class AutoQuality
{
    public const int SkippedFrames = 90;
    public const int SampledFrames = 60;

    /// <summary>Median frame work above this, in milliseconds, drops to Low.</summary>
    public const double BudgetMs = 7.0;

    private readonly double[] _samples = new double[SampledFrames];
    private int _frames;

    public RenderQuality Quality { get; private set; } = RenderQuality.High;

    public bool IsSettled { get; private set; }

    /// <summary>The median of the sample once settled, for the log.</summary>
    public double MedianMs { get; private set; }

    /// <summary>Counts one frame's work; true on the frame the choice is made.</summary>
    public bool AddFrame(double frameWorkMs)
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
        if (_frames < SkippedFrames + SampledFrames)
        {
            return false;
        }

        Array.Sort(_samples);
        MedianMs = _samples[SampledFrames / 2];
        Quality = MedianMs > BudgetMs ? RenderQuality.Low : RenderQuality.High;
        IsSettled = true;
        return true;
    }
}
