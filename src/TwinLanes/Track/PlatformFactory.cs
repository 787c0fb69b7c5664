using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Vehicles;

namespace TwinLanes.Track;

/// <summary>
/// Builds a platform the way the race needs it: the root carries the <see cref="Platform"/> and its
/// trigger volume, and a child on the ground layer carries the solid box the vehicles drive on. The
/// root sits at the middle of the platform's top face, so "over the platform" is measured from there.
/// </summary>
public static class PlatformFactory
{
    /// <summary>Tall enough for a vehicle dropped 2 units above the platform after a rescue, or lifted by a zone.</summary>
    public const float DefaultTriggerHeight = 6f;

    public const float DefaultThickness = 1f;

    /// <param name="topCentre">World position of the middle of the top face.</param>
    /// <param name="width">Extent along x (one lane, or both for the start and the finish).</param>
    /// <param name="length">Extent along z, the direction of the lanes.</param>
    public static Platform Build(
        World world, string name, Vector3 topCentre, float width, float length,
        PlatfromType type, VehicleType optimalType, PlatformData[] datas,
        Transform? parent = null, float triggerHeight = DefaultTriggerHeight, float thickness = DefaultThickness)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.BeginBuild();
        try
        {
            var root = world.CreateObject(name, parent);
            root.Transform.Position = topCentre;
            var volume = root.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(width, triggerHeight, length);
            volume.Center = new Vector3(0f, triggerHeight * 0.5f, 0f);

            var ground = world.CreateObject("Ground", root.Transform);
            ground.Layer = Layers.Ground;
            var solid = ground.AddComponent<BoxCollider>();
            solid.Size = new Vector3(width, thickness, length);
            solid.Center = new Vector3(0f, -thickness * 0.5f, 0f);

            var platform = root.AddComponent<Platform>();
            platform.Setup(type, optimalType, datas);
            return platform;
        }
        finally
        {
            world.EndBuild();
        }
    }
}
