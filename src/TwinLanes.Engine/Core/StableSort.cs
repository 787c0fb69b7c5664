namespace TwinLanes.Engine.Core;

/// <summary>A stable insertion sort by a key, allocating nothing: for short lists and for lists that
/// are nearly in order already, where it beats the library's sort and keeps ties as they were met.</summary>
public static class StableSort
{
    /// <summary>Sorts <paramref name="items"/> by <paramref name="key"/>, ascending; pass a static lambda,
    /// which is made once.</summary>
    public static void ByKey<T, TKey>(Span<T> items, Func<T, TKey> key) where TKey : IComparable<TKey> =>
        Sort<T, TKey, DelegateKey<T, TKey>>(items, new DelegateKey<T, TKey>(key));

    /// <summary>Sorts <paramref name="items"/> by their own order, ascending, with no key to call.</summary>
    public static void Ascending<T>(Span<T> items) where T : IComparable<T> => Sort<T, T, OwnKey<T>>(items, default);

    private interface IKeyOf<in T, out TKey>
    {
        TKey Of(T item);
    }

    private readonly struct DelegateKey<T, TKey>(Func<T, TKey> key) : IKeyOf<T, TKey>
    {
        public TKey Of(T item) => key(item);
    }

    private readonly struct OwnKey<T> : IKeyOf<T, T>
    {
        public T Of(T item) => item;
    }

    // The key is a struct so that each kind of key gets its own copy of the loop, and a value that
    // is its own key is compared without a call.
    private static void Sort<T, TKey, TSelector>(Span<T> items, TSelector key)
        where TKey : IComparable<TKey>
        where TSelector : struct, IKeyOf<T, TKey>
    {
        for (int i = 1; i < items.Length; i++)
        {
            T x = items[i];
            TKey k = key.Of(x);
            int j = i - 1;
            while (j >= 0 && key.Of(items[j]).CompareTo(k) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = x;
        }
    }
}
