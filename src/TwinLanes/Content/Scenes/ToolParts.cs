using System.Numerics;
using TwinLanes.Content.Models;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Track.Zones;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// The working parts of the mower and the resurfacer: a solid box on the model-part layer that the
/// grass and ice zones feel, kept out of the track's and the vehicles' collisions so that it never
/// carries or catches the body; and the mower's spray of clippings.
/// </summary>
public static class ToolParts
{
    public const string ClippingsName = "Clippings";

    private static readonly Color[] ClippingColors =
        { Color.FromHex("#5BBE4A"), Color.FromHex("#7FD65E"), Color.FromHex("#3F9A35") };

    public static void IgnoreTrack(World world)
    {
        var physics = PhysicsWorld.For(world);
        physics.IgnoreLayerCollision(Layers.ModelParts, Layers.Ground);
        physics.IgnoreLayerCollision(Layers.ModelParts, Layers.Vehicle);
        physics.IgnoreLayerCollision(Layers.ModelParts, Layers.ModelParts);
    }

    public static void Fit(SceneObject mesh, VehicleModelInfo info)
    {
        var tool = mesh.Transform.Find(VehicleModels.ToolName);
        if (tool is null || !(info.ToolSize.LengthSquared() > 0f)) return;
        tool.SceneObject.AddComponent<BoxCollider>().Size = info.ToolSize;
        if (!tool.SceneObject.CompareTag(LawnMowerBlueprint.Tag)) return;

        var clippings = mesh.World.CreateObject(ClippingsName, tool);
        clippings.Transform.LocalPosition = new Vector3(info.ToolSize.X * 0.5f, 0.1f, 0f);
        var spray = clippings.AddComponent<ParticleEmitter>();
        var settings = ParticleSettings.Dust();
        settings.Colors = ClippingColors;
        settings.RatePerSecond = 30f;
        settings.BurstCount = 0;
        settings.Direction = Vector3.Normalize(new Vector3(1f, 1f, -0.5f));
        settings.SpeedMin = 1.5f;
        settings.SpeedMax = 3f;
        settings.Gravity = -6f;
        settings.Drag = 1f;
        settings.StartSize = 0.12f;
        settings.EndSize = 0.06f;
        spray.Settings = settings;
        spray.PlayOnEnable = true;
        clippings.SetActive(false);
        tool.SceneObject.AddComponent<LawnMowerPhysic>().vfx = clippings;
    }
}
