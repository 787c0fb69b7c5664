using System.Collections.Concurrent;
using System.Reflection;

namespace TwinLanes.Engine.Core;

/// <summary>Finds, once per type, the calls a behaviour type overrides.</summary>
internal static class FrameCallsOf
{
    private static readonly ConcurrentDictionary<Type, FrameCalls> Cache = new();

    public static FrameCalls Get(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var calls = FrameCalls.None;
        if (Overrides(t, "FixedUpdate")) calls |= FrameCalls.FixedUpdate;
        if (Overrides(t, "Update")) calls |= FrameCalls.Update;
        if (Overrides(t, "LateUpdate")) calls |= FrameCalls.LateUpdate;
        return calls;
    });

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
