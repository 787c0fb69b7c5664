using System.Diagnostics.CodeAnalysis;
using TwinLanes.Engine.Storage;
using TwinLanes.Services;
using TwinLanes.Services.Device;
using TwinLanes.Services.Haptics;

namespace TwinLanes.Framework;

/// <summary>
/// The outside world as the game's components reach it: the save store, the haptics, the
/// device and the publisher services. Set once by the launcher (and by tests) before the first scene is built.
/// </summary>
public static class GameContext
{
    private static IKeyValueStore? _store;
    private static IHaptics? _haptics;
    private static IDevice? _device;
    private static PublisherServices? _publisher;

    public static IKeyValueStore Store
    {
        get => _store ?? throw new InvalidOperationException("The save store has not been set up.");
        set => _store = value;
    }

    public static IHaptics Haptics
    {
        get => _haptics ?? throw new InvalidOperationException("Haptics have not been set up.");
        set => _haptics = value;
    }

    public static IDevice Device
    {
        get => _device ?? throw new InvalidOperationException("The device has not been set up.");
        set => _device = value;
    }

    /// <summary>The ad network, analytics and the other outside services of the publisher layer.</summary>
    public static PublisherServices Publisher
    {
        get => _publisher ?? throw new InvalidOperationException("The publisher services have not been set up.");
        set => _publisher = value;
    }

    /// <summary>The save store if it is set up: settings read at play time (reduce motion) fall back
    /// to their defaults in a world without one.</summary>
    public static bool TryGetStore([NotNullWhen(true)] out IKeyValueStore? store)
    {
        store = _store;
        return store is not null;
    }

    /// <summary>The publisher services if they are set up. A run or a test without them still has
    /// the publisher layer's managers, which then reach no outside service.</summary>
    public static bool TryGetPublisher([NotNullWhen(true)] out PublisherServices? publisher)
    {
        publisher = _publisher;
        return publisher is not null;
    }

    /// <summary>For tests: forget the publisher services again.</summary>
    internal static void ClearPublisher() => _publisher = null;
}
