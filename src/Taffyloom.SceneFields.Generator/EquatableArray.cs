/*
 * Wraps an ImmutableArray so that two wrappers are equal when their items are equal in the same
 * order. Equality, hashing and enumeration read the items through AsArray, so a default wrapper
 * behaves as an empty one.
 */
using System.Collections;
using System.Collections.Immutable;

namespace Taffyloom.SceneFields.Generator;

/// <summary>An immutable array compared by its items, so the incremental pipeline can tell when nothing changed.</summary>
internal readonly struct EquatableArray<T> : IEquatable<EquatableArray<T>>, IEnumerable<T>
    where T : IEquatable<T>
{
    private readonly ImmutableArray<T> _items;

    public EquatableArray(ImmutableArray<T> items) => _items = items;

    public bool Equals(EquatableArray<T> other) => AsArray().SequenceEqual(other.AsArray());

    public override bool Equals(object? obj) => obj is EquatableArray<T> other && Equals(other);

    /// <summary>
    /// Folds the items in order, which keeps it in step with Equals; overflow wraps on purpose. An
    /// empty or default wrapper gives 17.
    /// </summary>
    public override int GetHashCode()
    {
        var hash = 17;
        foreach (var item in AsArray())
        {
            hash = unchecked((hash * 31) + item.GetHashCode());
        }

        return hash;
    }

    public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)AsArray()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// A default ImmutableArray throws when enumerated, and a struct can be created without its
    /// constructor, so default is read as empty.
    /// </summary>
    private ImmutableArray<T> AsArray() => _items.IsDefault ? ImmutableArray<T>.Empty : _items;
}
