using System.Collections.Concurrent;

namespace TwinLanes.Engine.Core;

/// <summary>
/// Which per-frame, trigger and contact calls a behaviour type lacks, learnt as the game runs: a behaviour goes on every
/// call list until the empty base call of one has run for its type (it says so itself), and from
/// then on no behaviour of that type is put on that list. So a type is never asked what it
/// overrides, which a trimmed build could not answer; the price is one empty call of each kind per
/// type. An override must therefore never call the base frame call (a test keeps it so).
/// </summary>
internal static class FrameCallsOf
{
    private static readonly ConcurrentDictionary<Type, FrameCalls> Missing = new();

    /// <summary>The frame calls a behaviour of <paramref name="type"/> may have.</summary>
    public static FrameCalls Get(Type type) => FrameCalls.All & ~Missing.GetValueOrDefault(type);

    /// <summary>The calls a behaviour of <paramref name="type"/> is known to lack.</summary>
    public static FrameCalls Lacking(Type type) => Missing.GetValueOrDefault(type);

    /// <summary>The base call <paramref name="call"/> ran for a behaviour of <paramref name="type"/>.</summary>
    public static void Lacks(Type type, FrameCalls call) => Missing.AddOrUpdate(type, call, (_, known) => known | call);
}
