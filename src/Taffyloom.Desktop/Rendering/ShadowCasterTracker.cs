namespace Taffyloom.Desktop;

/// <summary>
/// Tells the shadow casters that move from those that hold still, frame to frame, from a hash of
/// each one's pose and mesh in drawing order. A caster counts as still once it has not changed
/// for <see cref="SettleFrames"/> frames; a new one counts as still at once (most props are).
/// </summary>
public sealed class ShadowCasterTracker
{
    public const int SettleFrames = 20;

    private int[] _hashes = new int[256];
    private int[] _stillFrames = new int[256];
    private bool[] _moving = new bool[256];
    private int _count;
    private int _next;
    private HashCode _staticSignature;

    /// <summary>A hash over the still casters, and the light: when it changes, the static map is redrawn.</summary>
    public int StaticSignature { get; private set; }

    public bool AnyMoving { get; private set; }

    public void Begin(int lightHash)
    {
        _next = 0;
        AnyMoving = false;
        _staticSignature = default;
        _staticSignature.Add(lightHash);
    }

    /// <summary>The next caster in drawing order; true if it moves.</summary>
    public bool Observe(int hash)
    {
        var i = _next++;
        if (i >= _hashes.Length)
        {
            Array.Resize(ref _hashes, _hashes.Length * 2);
            Array.Resize(ref _stillFrames, _stillFrames.Length * 2);
            Array.Resize(ref _moving, _moving.Length * 2);
        }

        if (i >= _count)
        {
            _stillFrames[i] = SettleFrames;
        }
        else if (_hashes[i] != hash)
        {
            _stillFrames[i] = 0;
        }
        else if (_stillFrames[i] < SettleFrames)
        {
            _stillFrames[i]++;
        }

        _hashes[i] = hash;
        var moving = _stillFrames[i] < SettleFrames;
        _moving[i] = moving;
        if (moving)
        {
            AnyMoving = true;
        }
        else
        {
            _staticSignature.Add(i);
            _staticSignature.Add(hash);
        }

        return moving;
    }

    public void End()
    {
        _count = _next;
        _staticSignature.Add(_count);
        StaticSignature = _staticSignature.ToHashCode();
    }

    /// <summary>Whether the caster observed at this place of the order moves.</summary>
    public bool IsMoving(int index) => _moving[index];
}
