using System.Collections.ObjectModel;
using System.Runtime.InteropServices;

namespace Taffyloom.Platform.Animation;

/// <summary>
/// A value over time given by keys in time order: cubic Hermite segments between keys, the first
/// key's value before it and the last key's value after it. A curve without keys is 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();
    private readonly ReadOnlyCollection<Keyframe> _readOnlyKeys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _readOnlyKeys = _keys.AsReadOnly();
        foreach (var key in keys)
        {
            if (AddKey(key) < 0)
            {
                throw new ArgumentException($"Two keys share the time {key.Time}.", nameof(keys));
            }
        }
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => _readOnlyKeys;

    /// <summary>The number of keys.</summary>
    public int Length => _keys.Count;

    public Keyframe this[int index] => _keys[index];

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        RequireDistinct(timeStart, timeEnd);
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), leaving and arriving flat.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        RequireDistinct(timeStart, timeEnd);
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>One value from t0 to t1 (and, clamped, everywhere else).</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        EaseInOut(timeStart, value, timeEnd, value);

    public float Evaluate(float time)
    {
        var keys = CollectionsMarshal.AsSpan(_keys);
        if (keys.Length == 0)
        {
            return 0f;
        }

        // Written so that NaN falls on the first key rather than into the search.
        if (!(time > keys[0].Time))
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        var next = UpperBound(keys, time);
        return Hermite(keys[next - 1], keys[next], time);
    }

    /// <summary>Inserts a key in time order; -1 (and no change) when a key already has that time.</summary>
    public int AddKey(Keyframe key)
    {
        AnimationArguments.RequireFinite(key.Time, nameof(key));
        var keys = CollectionsMarshal.AsSpan(_keys);
        var index = UpperBound(keys, key.Time);
        if (index > 0 && keys[index - 1].Time == key.Time)
        {
            return -1;
        }

        _keys.Insert(index, key);
        return index;
    }

    /// <summary>Adds a key with flat tangents.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>
    /// Replaces the key at <paramref name="index"/> and puts it back in time order; returns its new
    /// index, or -1 (and no change) when another key already has the new time.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        AnimationArguments.RequireFinite(key.Time, nameof(key));
        var old = _keys[index];
        _keys.RemoveAt(index);
        var moved = AddKey(key);
        if (moved < 0)
        {
            _keys.Insert(index, old);
        }

        return moved;
    }

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    private static float Hermite(Keyframe from, Keyframe to, float time)
    {
        if (!float.IsFinite(from.OutTangent) || !float.IsFinite(to.InTangent))
        {
            return from.Value;
        }

        var span = to.Time - from.Time;
        var s = (time - from.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * from.Value) + (h10 * span * from.OutTangent) + (h01 * to.Value) + (h11 * span * to.InTangent);
    }

    /// <summary>The index of the first key later than <paramref name="time"/>.</summary>
    private static int UpperBound(ReadOnlySpan<Keyframe> keys, float time)
    {
        int low = 0, high = keys.Length;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (keys[middle].Time <= time)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private static void RequireDistinct(float timeStart, float timeEnd)
    {
        if (timeStart == timeEnd)
        {
            throw new ArgumentException($"The start and end times are both {timeStart}.");
        }
    }
}
