namespace Taffyloom.Desktop;

/// <summary>
/// Frame times of a whole run in logarithmic bins 1 % wide (1 µs to 100 s): percentiles of any
/// number of frames in a fixed, small array.
/// </summary>
public sealed class FrameTimeHistogram
{
    private const double SmallestMs = 0.001;
    private const double BinGrowth = 1.01;
    private static readonly double LogGrowth = Math.Log(BinGrowth);
    private readonly long[] _bins = new long[(int)(Math.Log(1e8) / Math.Log(BinGrowth)) + 2];

    public long Count { get; private set; }

    public double TotalMs { get; private set; }

    public double MaxMs { get; private set; }

    public double MeanMs => Count == 0 ? 0 : TotalMs / Count;

    public void Add(double ms)
    {
        var bin = ms <= SmallestMs ? 0 : Math.Min(_bins.Length - 1, (int)(Math.Log(ms / SmallestMs) / LogGrowth) + 1);
        _bins[bin]++;
        Count++;
        TotalMs += ms;
        MaxMs = Math.Max(MaxMs, ms);
    }

    /// <summary>The frame time below which <paramref name="fraction"/> of the frames fall (upper edge of its bin, capped at the maximum).</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            return 0;
        }

        var rank = (long)Math.Ceiling(fraction * Count);
        long seen = 0;
        for (var i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen >= Math.Max(1, rank))
            {
                return Math.Min(MaxMs, SmallestMs * Math.Pow(BinGrowth, i));
            }
        }

        return MaxMs;
    }
}
