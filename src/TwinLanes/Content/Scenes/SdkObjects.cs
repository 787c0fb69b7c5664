using Orvell;
using TwinLanes.Engine.Core;

namespace TwinLanes.Content.Scenes;

/// <summary>The publisher layer's managers. Every scene carries them, so that a level started on its
/// own has them too; the copies in later scenes give way to the first ones.</summary>
public static class SdkObjects
{
    public static void Build(World world)
    {
        world.CreateObject("SDKManager").AddComponent<SDKManager>();
    }
}
