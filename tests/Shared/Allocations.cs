namespace TwinLanes.Testing;

/// <summary>
/// What a piece of repeated work allocates on the calling thread. It is measured over several
/// windows and the least is kept: a cost paid on every call shows in each window, while the
/// runtime's own one-off work (a method compiled again under load, a table it makes lazily) lands
/// in one of them and cannot fail a test of ours.
/// </summary>
public static class Allocations
{
    public const int Windows = 3;

    /// <summary>The least bytes allocated by <paramref name="window"/> over <see cref="Windows"/> runs of it.</summary>
    public static long Least(Action window)
    {
        ArgumentNullException.ThrowIfNull(window);
        long least = long.MaxValue;
        for (int i = 0; i < Windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
