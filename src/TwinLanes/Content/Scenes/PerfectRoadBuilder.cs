using System.Numerics;
using TwinLanes.Content.Levels;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Physics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Finish;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// The perfect zones on the player's platforms and the perfect road beyond the finish. A zone is a
/// trigger volume with a gold band on the track; the road's tiles are solid ground the winner
/// drives on, coloured and labelled when the level is set up.
/// </summary>
public static class PerfectRoadBuilder
{
    public const float TileLength = PerfectPlatform.TileSpacing;
    public const float EndPieceLength = 14f;
    public const float ZoneHeight = PlatformFactory.DefaultTriggerHeight;

    private static readonly Color ZoneColor = new(1f, 0.82f, 0.2f, 0.55f);
    private static readonly Color ZoneEdgeColor = new(1f, 0.93f, 0.55f);
    private static readonly Color TileColor = Color.White;
    private static readonly Color EndColor = Color.FromHex("#2B2F3A");

    /// <summary>A perfect zone on a platform whose root sits at the middle of its top face.</summary>
    public static PerfectCounter PlaceZone(World world, Platform platform, PlatformDefinition def, PerfectZone zone, float width)
    {
        float length = def.Length * zone.Length;
        float middle = -def.Length * 0.5f + def.Length * (zone.Start + zone.Length * 0.5f);
        world.BeginBuild();
        try
        {
            var obj = world.CreateObject("Perfect Zone", platform.Transform);
            obj.Transform.LocalPosition = new Vector3(0f, 0f, middle);
            var volume = obj.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(width, ZoneHeight, length);
            volume.Center = new Vector3(0f, ZoneHeight * 0.5f, 0f);

            var band = world.CreateObject("Band", obj.Transform);
            band.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
            var bandRenderer = band.AddComponent<MeshRenderer>();
            bandRenderer.Shape = Shape.Box(width, 0.04f, length);
            bandRenderer.Material = new Material(ZoneColor, 0.3f);
            for (int side = -1; side <= 1; side += 2)
            {
                var edge = world.CreateObject(side < 0 ? "Near Edge" : "Far Edge", obj.Transform);
                edge.Transform.LocalPosition = new Vector3(0f, 0.05f, side * (length * 0.5f - 0.2f));
                var edgeRenderer = edge.AddComponent<MeshRenderer>();
                edgeRenderer.Shape = Shape.Box(width, 0.06f, 0.4f);
                edgeRenderer.Material = new Material(ZoneEdgeColor, 0.5f);
            }
            var label = world.CreateObject("Label", obj.Transform);
            label.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
            label.Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
            var text = label.AddComponent<TextLabel3D>();
            text.Text = "PERFECT";
            text.Size = MathF.Min(1.2f, length * 0.25f);
            text.Billboard = false;
            text.OutlineWidth = 0.06f;
            return obj.AddComponent<PerfectCounter>();
        }
        finally
        {
            world.EndBuild();
        }
    }

    /// <summary>The road starts at the far edge of the finish, in the player's lane.</summary>
    public static PerfectPlatform BuildRoad(World world, Transform parent, Platform finish, float finishLength, float x, float width, float thickness)
    {
        var road = world.CreateObject("Perfect Road", parent);
        float farEdge = finish.Transform.Position.Z + finishLength * 0.5f;
        // The first tile's middle lies FirstTileZ ahead of the road's origin.
        road.Transform.Position = new Vector3(x, finish.Transform.Position.Y, farEdge + TileLength * 0.5f - PerfectPlatform.FirstTileZ);
        var perfect = road.AddComponent<PerfectPlatform>();
        perfect.perfectTileTemplate = new Template("Perfect Tile", o => BuildPiece(o, width, TileLength, thickness, TileColor));
        perfect.perfectEndTileTemplate = new Template("Perfect End", o => BuildPiece(o, width, EndPieceLength, thickness, EndColor));
        return perfect;
    }

    /// <summary>One piece: a trigger over solid ground, a surface, its label and a burst for the entry.</summary>
    private static void BuildPiece(SceneObject root, float width, float length, float thickness, Color color)
    {
        var world = root.World;
        // The end piece reaches further on so that a vehicle braking on the last tile still has ground.
        float centre = (length - TileLength) * 0.5f;
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(width, ZoneHeight, length);
        volume.Center = new Vector3(0f, ZoneHeight * 0.5f, centre);

        var ground = world.CreateObject("Ground", root.Transform);
        ground.Layer = Layers.Ground;
        var solid = ground.AddComponent<BoxCollider>();
        solid.Size = new Vector3(width, thickness, length);
        solid.Center = new Vector3(0f, -thickness * 0.5f, centre);

        var surface = world.CreateObject("Surface", root.Transform);
        surface.Transform.LocalPosition = new Vector3(0f, -thickness * 0.5f, centre);
        var renderer = surface.AddComponent<MeshRenderer>();
        renderer.Shape = Shape.Box(width, thickness, length - 0.3f);
        renderer.SharedMaterial = new Material(color);

        var labelObject = world.CreateObject("Label", root.Transform);
        labelObject.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        labelObject.Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        var label = labelObject.AddComponent<TextLabel3D>();
        label.Size = 0.9f;
        label.Billboard = false;
        label.OutlineWidth = 0.08f;

        var fx = world.CreateObject("FX", root.Transform);
        fx.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var burst = fx.AddComponent<ParticleEmitter>();
        burst.Settings = ParticleSettings.Confetti();
        burst.PlayOnEnable = true;

        root.AddComponent<PerfectPlatfromObject>().Setup(renderer, label, fx);
    }
}
