/*
 * Adds a fixed offset to a running clock's reading and logs the sum once for each of two start-up
 * milestones, each guarded by its own flag.
 */
using System.Diagnostics;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>Logs how long start-up took: to the first frame, and until the menu takes clicks.</summary>
public sealed class StartupTimeline
{
    private readonly Stopwatch _clock;
    private readonly TimeSpan _beforeMain;
    private readonly Log _log;

    public StartupTimeline(Stopwatch clock, TimeSpan beforeMain, Log log)
    {
        _clock = clock;
        _beforeMain = beforeMain;
        _log = log;
    }

    public bool FirstFrameSeen { get; private set; }

    public bool MenuSeen { get; private set; }

    /// <summary>
    /// Read afresh at each access: an offset of 120 ms with 380 ms on the clock gives 500.
    /// </summary>
    public double SinceProcessStartMs => (_beforeMain + _clock.Elapsed).TotalMilliseconds;

    public void FirstFrame()
    {
        if (!FirstFrameSeen)
        {
            FirstFrameSeen = true;
            _log.Info($"First frame {SinceProcessStartMs:0} ms after process start");
        }
    }

    public void MenuReady()
    {
        // Later calls log nothing, so the caller may repeat them freely.
        if (!MenuSeen)
        {
            MenuSeen = true;
            _log.Info($"Menu takes clicks {SinceProcessStartMs:0} ms after process start");
        }
    }
}
