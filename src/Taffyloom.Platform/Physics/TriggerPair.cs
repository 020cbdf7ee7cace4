namespace Taffyloom.Platform.Physics;

/// <summary>
/// Two colliders overlapping with at least one a trigger; ordered by registration so lists sort
/// the same way every run. The key holds the registrations' ids, so a pair outlives neither.
/// </summary>
internal readonly struct TriggerPair : IComparable<TriggerPair>
{
    public TriggerPair(ColliderBinding a, ColliderBinding b)
    {
        (First, Second) = a.Id < b.Id ? (a, b) : (b, a);
        Key = ((long)First.Id << 32) | (uint)Second.Id;
    }

    public ColliderBinding First { get; }

    public ColliderBinding Second { get; }

    public long Key { get; }

    public int FirstId => (int)(Key >> 32);

    public int SecondId => (int)(uint)Key;

    public int CompareTo(TriggerPair other) => Key.CompareTo(other.Key);
}
