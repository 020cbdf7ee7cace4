using System.Diagnostics;

namespace Taffyloom.Desktop;

/// <summary>
/// Holds the window to its target frame rate in place of the library's own wait, polling the
/// window's events about once a millisecond while it waits so that no short click and no close
/// request is lost.
/// </summary>
public sealed class FramePacer
{
    // Below this the last stretch is spun: a sleep of 1 ms can overshoot by a few tenths.
    private static readonly long SpinTicks = Stopwatch.Frequency / 1000 * 12 / 10;

    private readonly WindowEvents? _events;

    public FramePacer(WindowEvents? events)
    {
        _events = events;
    }

    /// <summary>Waits until one frame period after <paramref name="frameStart"/>; a rate of 0 or less does not wait.</summary>
    public void WaitForNextFrame(long frameStart, int targetFrameRate)
    {
        if (targetFrameRate <= 0)
        {
            return;
        }

        var deadline = frameStart + (Stopwatch.Frequency / targetFrameRate);
        while (true)
        {
            var remaining = deadline - Stopwatch.GetTimestamp();
            if (remaining <= 0)
            {
                return;
            }

            if (remaining > SpinTicks)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.Yield();
            }

            _events?.Poll();
        }
    }
}
