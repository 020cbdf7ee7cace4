using System.Runtime.InteropServices;

namespace Taffyloom.Desktop;

/// <summary>
/// Follows each shadow caster (by identity) from frame to frame and decides when the still
/// casters' map must be drawn again. A caster counts as still once its pose and mesh have held
/// for <see cref="SettleFrames"/> frames; a new one counts as still at once (most props are).
/// A still caster that is not in the map yet waits for the next redraw: until then the moving
/// pass draws it, so candies coming to rest one by one cost one redraw, not one each.
/// </summary>
/// <typeparam name="TKey">The caster's identity (the renderer object).</typeparam>
public sealed class ShadowCasterTracker<TKey>
    where TKey : class
{
    public const int SettleFrames = 20;

    /// <summary>Frames without any caster changing its standing before waiting changes are folded in.</summary>
    public const int QuietFrames = 30;

    /// <summary>
    /// Frames an old shadow may stay in the map while things keep moving: a freed candy's shadow
    /// must not lie on as a dark ball among the drops for as long as the hammer keeps striking.
    /// </summary>
    public const int StaleFrames = 6;

    private readonly Dictionary<TKey, Caster> _casters = new(256, ReferenceEqualityComparer.Instance);
    // A whole stage's casters can leave the map at once (a sheet broken, a heap swept away).
    private readonly List<TKey> _gone = new(256);
    private int _frame;
    private int _inMapSeen;
    private int _inMapTotal;
    private bool _stale;
    private bool _pending;
    private bool _anyChange;
    private int _quietFrames;
    private int _staleFrames;

    /// <summary>Whether any caster this frame must go into the moving pass (it moves, or waits to join the map).</summary>
    public bool AnyOutsideMap { get; private set; }

    public void Begin()
    {
        _frame++;
        _inMapSeen = 0;
        _stale = false;
        _pending = false;
        _anyChange = false;
        AnyOutsideMap = false;
    }

    /// <summary>The next caster with a hash of its pose and mesh; true if it is drawn in the still map (false: the moving pass draws it).</summary>
    public bool Observe(TKey key, int hash)
    {
        ref var caster = ref CollectionsMarshal.GetValueRefOrAddDefault(_casters, key, out var known);
        if (!known)
        {
            caster.StillFrames = SettleFrames;
            _anyChange = true;
        }
        else if (caster.Hash != hash)
        {
            if (caster.StillFrames >= SettleFrames)
            {
                _anyChange = true;
            }

            caster.StillFrames = 0;
        }
        else if (caster.StillFrames < SettleFrames && ++caster.StillFrames == SettleFrames)
        {
            _anyChange = true;
        }

        caster.Hash = hash;
        caster.SeenFrame = _frame;
        var still = caster.StillFrames >= SettleFrames;
        var inMap = caster.InMap && caster.MapHash == hash;
        if (caster.InMap)
        {
            _inMapSeen++;
            if (!inMap)
            {
                // Its old shadow is baked into the map where it no longer is.
                _stale = true;
            }
        }
        else if (still)
        {
            _pending = true;
        }

        if (!inMap)
        {
            AnyOutsideMap = true;
        }

        return inMap;
    }

    /// <summary>Closes the frame's observations; true when the still map must be drawn now.</summary>
    /// <param name="mapMoved">The map's frustum changed: everything is drawn again.</param>
    /// <param name="eraseAtOnce">A caster that left the map is erased at once (with a moving pass); otherwise when things quieten, or after <see cref="StaleFrames"/> at the latest.</param>
    public bool End(bool mapMoved, bool eraseAtOnce)
    {
        if (_inMapSeen != _inMapTotal)
        {
            // A caster in the map was not seen: switched off, or gone out of the map's reach.
            _stale = true;
            _anyChange = true;
        }

        _quietFrames = _anyChange ? 0 : _quietFrames + 1;
        _staleFrames = _stale ? _staleFrames + 1 : 0;
        return mapMoved || (_stale && (eraseAtOnce || _staleFrames >= StaleFrames)) || ((_stale || _pending) && _quietFrames >= QuietFrames);
    }

    /// <summary>The still map was drawn from this frame's still casters: they are in it, the others not.</summary>
    public void MarkRedrawn()
    {
        _inMapTotal = 0;
        _staleFrames = 0;
        foreach (var (key, caster) in _casters)
        {
            if (caster.SeenFrame != _frame)
            {
                _gone.Add(key);
            }
        }

        foreach (var key in _gone)
        {
            _casters.Remove(key);
        }

        _gone.Clear();
        foreach (var key in _casters.Keys)
        {
            ref var caster = ref CollectionsMarshal.GetValueRefOrNullRef(_casters, key);
            caster.InMap = caster.StillFrames >= SettleFrames;
            caster.MapHash = caster.Hash;
            if (caster.InMap)
            {
                _inMapTotal++;
            }
        }

        AnyOutsideMap = false;
        foreach (var caster in _casters.Values)
        {
            if (!caster.InMap)
            {
                AnyOutsideMap = true;
                break;
            }
        }
    }

    /// <summary>Whether a caster seen this frame is drawn in the still map.</summary>
    public bool IsInMap(TKey key) => _casters.TryGetValue(key, out var caster) && caster.InMap && caster.MapHash == caster.Hash;

    private struct Caster
    {
        public int Hash;
        public int MapHash;
        public int StillFrames;
        public int SeenFrame;
        public bool InMap;
    }
}
