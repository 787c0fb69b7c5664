using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Scenes;

/// <summary>One warm sun from the upper left, as every level is lit.</summary>
public static class LevelLighting
{
    public static void Build(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new System.Numerics.Vector3(50f, 35f, 0f);
        sun.AddComponent<Light>();
    }
}
