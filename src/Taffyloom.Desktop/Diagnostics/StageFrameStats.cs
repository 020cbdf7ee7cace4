using System.Globalization;

namespace Taffyloom.Desktop;

/// <summary>
/// The frame figures of each stage on its own: work and whole frame times, the meshes drawn in
/// view and into the shadow map, the shadow map's redraws and the bytes allocated. Slots are
/// fixed at construction, so adding a frame allocates nothing.
/// </summary>
public sealed class StageFrameStats
{
    private readonly string[] _names;
    private readonly Slot[] _slots;

    /// <param name="names">One name per slot, as printed.</param>
    public StageFrameStats(IReadOnlyList<string> names)
    {
        _names = names.ToArray();
        _slots = new Slot[_names.Length];
        for (var i = 0; i < _slots.Length; i++)
        {
            _slots[i] = new Slot();
        }
    }

    public int SlotCount => _slots.Length;

    public long FramesIn(int slot) => _slots[slot].Work.Count;

    public long ShadowRedrawsIn(int slot) => _slots[slot].ShadowRedraws;

    public void Add(int slot, double workMs, double wholeMs, long bytes, int meshesInView, int meshesIntoShadowMap, int shadowRedraws)
    {
        var s = _slots[slot];
        s.Work.Add(workMs);
        s.Whole.Add(wholeMs);
        s.Bytes += bytes;
        s.InView += meshesInView;
        s.IntoShadowMap += meshesIntoShadowMap;
        s.ShadowRedraws += shadowRedraws;
    }

    /// <summary>One line per stage that had frames, in slot order.</summary>
    public void Print(TextWriter output)
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            if (_slots[i].Work.Count > 0)
            {
                output.WriteLine(Line(i));
            }
        }
    }

    /// <summary>The stage's line: <c>stats: stage NAME: frames N, work ms mean … median … p99 …, whole ms …, meshes A in view B into the shadow map, shadow redraws R, bytes per frame X</c>.</summary>
    public string Line(int slot)
    {
        var s = _slots[slot];
        var frames = s.Work.Count;
        return string.Create(CultureInfo.InvariantCulture,
            $"stats: stage {_names[slot]}: frames {frames}, " +
            $"work ms mean {s.Work.MeanMs:0.00} median {s.Work.Percentile(0.5):0.00} p99 {s.Work.Percentile(0.99):0.00}, " +
            $"whole ms mean {s.Whole.MeanMs:0.00} median {s.Whole.Percentile(0.5):0.00} p99 {s.Whole.Percentile(0.99):0.00}, " +
            $"meshes {Math.Round(s.InView / (double)frames):0} in view {Math.Round(s.IntoShadowMap / (double)frames):0} into the shadow map, " +
            $"shadow redraws {s.ShadowRedraws}, bytes per frame {s.Bytes / (double)frames:0.0}");
    }

    private sealed class Slot
    {
        public readonly FrameTimeHistogram Work = new();
        public readonly FrameTimeHistogram Whole = new();
        public long Bytes;
        public long InView;
        public long IntoShadowMap;
        public long ShadowRedraws;
    }
}
