namespace Wispgate;

/// <summary>
/// A sorted dictionary that can also answer the greatest key not above a given key. The tree's
/// own searches compare the searched key first, so a comparer that watches them can record the
/// last node at or below the key on the way down.
/// </summary>
public class LowerBoundSortedDictionary<TKey, TValue> : SortedDictionary<TKey, TValue>
    where TKey : notnull
{
    private readonly ComparerDecorator<TKey> comparerDecorator;

    public LowerBoundSortedDictionary()
        : this(Comparer<TKey>.Default)
    {
    }

    public LowerBoundSortedDictionary(IComparer<TKey> comparer)
        : base(new ComparerDecorator<TKey>(comparer))
    {
        comparerDecorator = (ComparerDecorator<TKey>)Comparer;
    }

    /// <summary>
    /// The key itself if stored, else the greatest stored key below it, else (all keys above)
    /// the smallest stored key. On an empty dictionary: whatever the last comparison recorded.
    /// </summary>
    public TKey FindLowerBound(TKey key)
    {
        comparerDecorator.Reset();
        _ = ContainsKey(key);
        return comparerDecorator.LowerBound;
    }

    /// <summary>Passes comparisons through unchanged and records the lower bound of the current search.</summary>
    public class ComparerDecorator<T> : IComparer<T>
    {
        private readonly IComparer<T> comparer;
        private bool reset;

        public ComparerDecorator(IComparer<T> comparer)
        {
            this.comparer = comparer;
            reset = true;
        }

        public T LowerBound { get; private set; } = default!;

        public void Reset() => reset = true;

        public int Compare(T? x, T? y)
        {
            var result = comparer.Compare(x, y);
            if (reset)
            {
                LowerBound = y!;
            }

            if (result >= 0)
            {
                LowerBound = y!;
                reset = false;
            }

            return result;
        }
    }
}
