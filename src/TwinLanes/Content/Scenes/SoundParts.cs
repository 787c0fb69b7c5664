using TwinLanes.Audio;
using TwinLanes.Engine.Core;
using TwinLanes.UI;

namespace TwinLanes.Content.Scenes;

/// <summary>The sound of a scene: the director that follows the race on the bus, and the volume keys.</summary>
public static class SoundParts
{
    public static void Build(World world)
    {
        var sound = world.CreateObject("Sound");
        sound.AddComponent<SoundDirector>();
        sound.AddComponent<AudioKeys>();
    }
}
