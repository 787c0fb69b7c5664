namespace TwinLanes.Engine.Core;

/// <summary>Hands out the numbers of <see cref="SystemTypeId{T}"/>.</summary>
internal static class SystemTypeIds
{
    private static int _last = -1;

    public static int Next() => Interlocked.Increment(ref _last);
}
