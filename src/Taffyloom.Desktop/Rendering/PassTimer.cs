/*
 * Sums the wall time between Start and Stop calls, paired in that order, for Report to average;
 * inert unless the environment variable is 1.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Taffyloom.Desktop;

// TEMPORARY: times the edge pass with glFinish on both sides.
public static unsafe class PassTimer
{
    private static delegate* unmanaged<void> _finish;
    private static long _ticks;
    private static long _start;
    private static int _count;
    public static readonly bool On = Environment.GetEnvironmentVariable("TAFFYLOOM_PASS_TIMER") == "1";

    public static void Start()
    {
        if (!On) return;
        if (_finish == null && NativeLibrary.TryLoad("libGL.so.1", out var lib)) _finish = (delegate* unmanaged<void>)NativeLibrary.GetExport(lib, "glFinish");
        // Blocks until earlier GL commands complete, keeping their cost out of the interval.
        _finish();
        _start = Stopwatch.GetTimestamp();
    }

    public static void Stop()
    {
        if (!On) return;
        // Without this wait, mostly command submission would be timed.
        _finish();
        _ticks += Stopwatch.GetTimestamp() - _start;
        _count++;
    }

    public static void Report()
    {
        // At 10,000,000 ticks a second, 50,000 ticks over 2 passes give 2.5 ms.
        if (On && _count > 0) Console.Error.WriteLine($"passtimer: {_count} passes, mean {(double)_ticks / Stopwatch.Frequency * 1000 / _count:0.000} ms");
    }
}
