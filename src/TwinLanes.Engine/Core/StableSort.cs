namespace TwinLanes.Engine.Core;

/// <summary>A stable insertion sort by a key, allocating nothing: for short lists and for lists that
/// are nearly in order already, where it beats the library's sort and keeps ties as they were met.</summary>
public static class StableSort
{
    /// <summary>Sorts <paramref name="items"/> by <paramref name="key"/>, ascending; pass a static lambda,
    /// which is made once.</summary>
    public static void ByKey<T, TKey>(Span<T> items, Func<T, TKey> key) where TKey : IComparable<TKey>
    {
        for (int i = 1; i < items.Length; i++)
        {
            T x = items[i];
            TKey k = key(x);
            int j = i - 1;
            while (j >= 0 && key(items[j]).CompareTo(k) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = x;
        }
    }
}
