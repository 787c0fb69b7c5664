using System.Reflection;
using TwinLanes.Framework;

namespace TwinLanes.Tests.Flow;

/// <summary>Fails when any event of the bus still holds a handler: a fixture's world must take
/// everything it added off again when it is disposed.</summary>
internal static class BusAssert
{
    public static void Empty()
    {
        foreach (var field in typeof(EventManager).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var slot = field.GetValue(null)!;
            bool has = (bool)slot.GetType().GetProperty("HasHandlers")!.GetValue(slot)!;
            Assert.False(has, $"{field.Name} still has handlers after the world was disposed");
        }
    }
}
