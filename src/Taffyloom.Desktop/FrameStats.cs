/*
 * Times the work between BeginFrame and EndFrame, which must be called in pairs, and summarises it
 * in Print. A shared frame counter places each time in the array and decides when warm-up is over.
 * Allocation is read per thread, so both calls belong on the same thread.
 */
using System.Diagnostics;

namespace Taffyloom.Desktop;

/// <summary>Frame time and allocation figures, printed at exit with --stats.</summary>
public sealed class FrameStats
{
    // The first frames load scenes and warm the JIT; steady state is measured after them.
    private const int WarmupFrames = 300;

    /// <summary>
    /// Allocated once up front, so storing a time adds nothing to the measured allocation.
    /// </summary>
    private readonly double[] _frameMs = new double[1 << 16];
    private int _count;
    private long _steadyAllocationStart;
    private long _steadyAllocationEnd;
    private int _steadyFrames;
    private int _gen0Start;
    private long _start;

    /// <summary>The work of the last measured frame, in milliseconds.</summary>
    public double LastFrameMs { get; private set; }

    public void BeginFrame()
    {
        // True once, as frame 301 begins; read before the timestamp, so these calls stay out of
        // the frame's time.
        if (_count == WarmupFrames)
        {
            _steadyAllocationStart = GC.GetAllocatedBytesForCurrentThread();
            _gen0Start = GC.CollectionCount(0);
        }

        _start = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        var ms = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        LastFrameMs = ms;
        // Frames past 65,536 still count, but their times are not stored, so the printed mean,
        // median, p99 and max cover the first 65,536.
        if (_count < _frameMs.Length)
        {
            _frameMs[_count] = ms;
        }

        _count++;
        if (_count > WarmupFrames)
        {
            _steadyFrames = _count - WarmupFrames;
            _steadyAllocationEnd = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public void Print(TextWriter output)
    {
        var n = Math.Min(_count, _frameMs.Length);
        if (n == 0)
        {
            output.WriteLine("stats: no frames");
            return;
        }

        var sorted = _frameMs.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        // With n = 200, median is index 100 and p99 index 198.
        output.WriteLine($"stats: {_count} frames; frame work ms: mean {sorted.Average():0.000}, median {sorted[n / 2]:0.000}, " +
                         $"p99 {sorted[Math.Min(n - 1, (int)(n * 0.99))]:0.000}, max {sorted[^1]:0.000}");
        if (_steadyFrames > 0)
        {
            var bytes = _steadyAllocationEnd - _steadyAllocationStart;
            output.WriteLine($"stats: after {WarmupFrames} warm-up frames, {_steadyFrames} frames allocated {bytes} bytes " +
                             $"({bytes / (double)_steadyFrames:0.0} per frame); gen0 collections {GC.CollectionCount(0) - _gen0Start}");
        }
    }
}
