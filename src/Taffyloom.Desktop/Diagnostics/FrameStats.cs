using System.Diagnostics;
using Pellmore.Taffyloom.Logic;

namespace Taffyloom.Desktop;

/// <summary>
/// Frame time and allocation figures, printed at exit with --stats: the frame's work (game and
/// drawing calls) and the whole frame (work, buffer swap and frame-rate wait), over every frame
/// after the warm-up, with the bytes allocated by all threads; then the same per stage, and for
/// the frames in which the stage changed on a line of their own.
/// </summary>
public sealed class FrameStats
{
    // The first frames load scenes and warm the JIT; steady state is measured after them.
    private const int WarmupFrames = 300;

    private readonly FrameTimeHistogram _work = new();
    private readonly FrameTimeHistogram _whole = new();
    private long _count;
    private long _steadyAllocationStart;
    private long _steadyAllocationEnd;
    private int _gen0Start;
    private int _gen0End;
    private long _start;
    private long _workEnd;
    private long _lastAllocated;
    private int _inView;
    private int _intoShadowMap;
    private int _shadowRedraws;
    private int _games;
    private bool _inFrame;
    private bool _stageChanged;

    /// <summary>Slot 0 gathers the frames before the first stage starts (the loading screen); slot s + 1 the stage s.</summary>
    public static readonly IReadOnlyList<string> StageNames = ["Loading", .. Enum.GetNames<Stages>()];

    /// <summary>
    /// The slot after the stages': frames in which the stage changed. The next stage sets its
    /// objects up in that frame (bodies back into the physics, a new game laid out), which
    /// allocates, so those frames are shown apart from the stages' steady state.
    /// </summary>
    public static readonly int StageChangeSlot = StageNames.Count;

    public StageFrameStats PerStage { get; } = new([.. StageNames, "changes"]);

    /// <summary>The slot of <see cref="PerStage"/> that frames go to now.</summary>
    public int StageSlot { get; private set; }

    /// <summary>Frames from now on belong to this stage.</summary>
    public void EnterStage(Stages stage)
    {
        StageSlot = (int)stage + 1;
        _stageChanged |= _inFrame;
        if (stage == Stages.Win)
        {
            _games++;
        }
    }

    /// <summary>What the renderer drew this frame: meshes in view, meshes into the shadow map, and whether the still casters' map was redrawn.</summary>
    public void CountDraws(int inView, int intoShadowMap, bool shadowRedrawn)
    {
        _inView = inView;
        _intoShadowMap = intoShadowMap;
        _shadowRedraws = shadowRedrawn ? 1 : 0;
    }

    public long FrameStart => _start;

    /// <summary>
    /// Whether each frame reads the bytes allocated by all threads. The precise count stops every
    /// thread for a moment, which a headless run without --stats should not pay for every frame.
    /// </summary>
    public bool CountsAllocations { get; init; } = true;

    public void BeginFrame()
    {
        if (_count == WarmupFrames && CountsAllocations)
        {
            _steadyAllocationStart = GC.GetTotalAllocatedBytes(precise: true);
            _lastAllocated = _steadyAllocationStart;
            _gen0Start = GC.CollectionCount(0);
        }

        _start = Stopwatch.GetTimestamp();
        _inFrame = true;
        _stageChanged = false;
        _workEnd = 0;
        _inView = 0;
        _intoShadowMap = 0;
        _shadowRedraws = 0;
    }

    /// <summary>The frame's work is done; what follows is the swap and the wait. Without a call the whole frame is work.</summary>
    public void EndWork()
    {
        _workEnd = Stopwatch.GetTimestamp();
        LastWorkMs = Stopwatch.GetElapsedTime(_start, _workEnd).TotalMilliseconds;
    }

    /// <summary>The work of the frame that last called <see cref="EndWork"/>, in milliseconds.</summary>
    public double LastWorkMs { get; private set; }

    /// <summary>The whole of the last frame (work, swap and wait), in milliseconds.</summary>
    public double LastWholeMs { get; private set; }

    public void EndFrame()
    {
        var end = Stopwatch.GetTimestamp();
        var workEnd = _workEnd == 0 ? end : _workEnd;
        LastWholeMs = Stopwatch.GetElapsedTime(_start, end).TotalMilliseconds;
        _inFrame = false;
        _count++;
        if (_count > WarmupFrames)
        {
            var workMs = Stopwatch.GetElapsedTime(_start, workEnd).TotalMilliseconds;
            _work.Add(workMs);
            _whole.Add(LastWholeMs);
            if (CountsAllocations)
            {
                _steadyAllocationEnd = GC.GetTotalAllocatedBytes(precise: true);
                _gen0End = GC.CollectionCount(0);
            }

            PerStage.Add(_stageChanged ? StageChangeSlot : StageSlot, workMs, LastWholeMs, _steadyAllocationEnd - _lastAllocated, _inView, _intoShadowMap, _shadowRedraws);
            _lastAllocated = _steadyAllocationEnd;
        }
    }

    public void Print(TextWriter output)
    {
        if (_whole.Count == 0)
        {
            output.WriteLine($"stats: {_count} frames, none after the {WarmupFrames} warm-up frames");
            return;
        }

        output.WriteLine($"stats: {_count} frames; after {WarmupFrames} warm-up frames, over {_whole.Count}:");
        Line(output, "frame work ms (game and drawing calls)", _work);
        Line(output, "whole frame ms (work, swap and wait)", _whole);
        var bytes = _steadyAllocationEnd - _steadyAllocationStart;
        output.WriteLine($"stats: allocated {bytes} bytes on all threads ({bytes / (double)_whole.Count:0.0} per frame); " +
                         $"gen0 collections {_gen0End - _gen0Start}");
        PerStage.Print(output);
        long redraws = 0;
        for (var i = 0; i < PerStage.SlotCount; i++)
        {
            redraws += PerStage.ShadowRedrawsIn(i);
        }

        if (redraws > 0 || _games > 0)
        {
            output.WriteLine($"stats: still casters' shadow map redrawn {redraws} times over {_games} games" +
                             (_games > 0 ? $" ({redraws / (double)_games:0.0} per game)" : string.Empty));
        }
    }

    /// <summary>The per-stage lines into the log as well, where the rest of the run's story is.</summary>
    public void LogPerStage(Taffyloom.Platform.Services.Log log)
    {
        for (var i = 0; i < PerStage.SlotCount; i++)
        {
            if (PerStage.FramesIn(i) > 0)
            {
                log.Info(PerStage.Line(i));
            }
        }
    }

    private static void Line(TextWriter output, string what, FrameTimeHistogram times) =>
        output.WriteLine($"stats: {what}: mean {times.MeanMs:0.000}, median {times.Percentile(0.5):0.000}, " +
                         $"p99 {times.Percentile(0.99):0.000}, max {times.MaxMs:0.000}");
}
