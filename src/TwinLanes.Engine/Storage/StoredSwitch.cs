using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Engine.Storage;

/// <summary>
/// A setting kept in the store as the int 1 (on) or 0 (off). Any other stored value is damage: it
/// is logged and the fallback holds, so a damaged save can never switch something on by itself.
/// </summary>
public static class StoredSwitch
{
    public static bool Read(IKeyValueStore store, string key, bool fallback)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(key)) return fallback;
        int value = store.GetInt(key, fallback ? 1 : 0);
        if (value is 0 or 1) return value == 1;
        Log.Warning($"The stored setting \"{key}\" is {value}, not 0 or 1: it stays {(fallback ? "on" : "off")}.");
        return fallback;
    }

    public static void Write(IKeyValueStore store, string key, bool on)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(key, on ? 1 : 0);
    }
}
