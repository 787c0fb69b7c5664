using System.Collections.Concurrent;

namespace TwinLanes.Engine.Core;

/// <summary>
/// Which per-frame, trigger and contact calls a behaviour type lacks, learnt as the game runs: a behaviour goes on every
/// call list until the empty base call of one has run for its type (it says so itself), and from
/// then on no behaviour of that type is put on that list. So a type is never asked what it
/// overrides, which a trimmed build could not answer; the price is one empty call of each kind per
/// type. An override must therefore never call the base frame call (a test keeps it so).
/// </summary>
/// <remarks>Each behaviour holds its type's entry from its making on, so switching it on and off
/// (every part of a vehicle's model at each change of kind) looks nothing up.</remarks>
internal sealed class FrameCallsOf
{
    private static readonly ConcurrentDictionary<Type, FrameCallsOf> Types = new();
    private static readonly Func<Type, FrameCallsOf> Make = static _ => new FrameCallsOf();

    // Shared by the worlds of every thread: only ever grows, one bit at a time.
    private int _missing;

    private FrameCallsOf()
    {
    }

    /// <summary>The entry of <paramref name="type"/>, the same for every behaviour of it.</summary>
    public static FrameCallsOf For(Type type) => Types.GetOrAdd(type, Make);

    /// <summary>The calls a behaviour of this type is known to lack.</summary>
    public FrameCalls Missing => (FrameCalls)Volatile.Read(ref _missing);

    /// <summary>The base call <paramref name="call"/> ran for a behaviour of this type.</summary>
    public void Lacks(FrameCalls call) => Interlocked.Or(ref _missing, (int)call);
}
