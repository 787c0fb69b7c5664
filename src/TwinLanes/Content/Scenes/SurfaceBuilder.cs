using System.Numerics;
using TwinLanes.Content.Models;
using TwinLanes.Content.Terrain;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Track.Zones;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Scenes;

/// <summary>The zones that dress a platform's surface: grass tufts, rough ice ridges and a friction strip.</summary>
public static class SurfaceBuilder
{
    public const float TuftSpacing = 2.5f;
    public const float RidgeSpacing = 3f;

    private static readonly Color TuftDark = Color.FromHex("#3F9A35");
    private static readonly Color RidgeWhite = Color.FromHex("#EAF8FD");
    private static readonly Color Strip = Color.FromHex("#6E6A66");
    private static readonly Color StripLine = Color.FromHex("#F2C230");

    /// <summary>Rows of tall tufts along the lane; the mower's deck sweeps through them.</summary>
    public static void Grass(World world, Transform platform, float width, float length)
    {
        var model = TuftModel();
        int rows = Math.Max(1, (int)(length / TuftSpacing));
        for (int i = 0; i < rows; i++)
        {
            float z = -length * 0.5f + (i + 0.5f) * length / rows;
            for (int side = -1; side <= 1; side += 2)
            {
                // Staggered, so the rows do not read as a fence.
                float x = side * width * (i % 2 == 0 ? 0.22f : 0.3f);
                var tuft = ZoneBuilder.Volume(world, platform, "Grass", new Vector3(x, 0f, z), new Vector3(0.6f, 1.2f, 0.6f));
                tuft.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.6f, 0f);
                tuft.AddComponent<MeshRenderer>().Model = model;
                tuft.AddComponent<GrassPhysic>();
            }
        }
    }

    /// <summary>Ridges of rough ice across the lane, standing proud of the surface until shaved.</summary>
    public static void Ice(World world, Transform platform, float width, float length)
    {
        var parts = new PartList<Color>();
        parts.Box(RidgeWhite, 0, 0, 0, width * 0.9, 0.16, 0.5);
        var model = parts.ToModel("Ice ridge", static c => c);
        int rows = Math.Max(1, (int)(length / RidgeSpacing));
        for (int i = 0; i < rows; i++)
        {
            float z = -length * 0.5f + (i + 0.5f) * length / rows;
            var ridge = ZoneBuilder.Volume(world, platform, "Ice", new Vector3(0f, 0.04f, z), new Vector3(width * 0.9f, 0.6f, 0.5f));
            ridge.AddComponent<MeshRenderer>().Model = model;
            ridge.AddComponent<ZamboniIcePhysic>();
        }
    }

    /// <summary>A rough strip flush with the track top, on the ground layer so that the vehicle
    /// rests on it and its contacts are reported.</summary>
    public static FrictionPhysic Friction(World world, Transform platform, Vector3 at, float width, float length)
    {
        var strip = world.CreateObject("Friction", platform);
        strip.Layer = Layers.Ground;
        strip.Transform.LocalPosition = at;
        var box = strip.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 0.2f, length);
        box.Center = new Vector3(0f, -0.1f, 0f);
        var parts = new PartList<Color>();
        parts.Box(Strip, 0, 0.005, 0, width, 0.02, length);
        for (float z = -length * 0.5f + 0.5f; z < length * 0.5f; z += 1f)
            parts.Box(StripLine, 0, 0.02, z, width, 0.02, 0.25);
        strip.AddComponent<MeshRenderer>().Model = parts.ToModel("Friction strip", static c => c);
        return strip.AddComponent<FrictionPhysic>();
    }

    private static Model3D TuftModel()
    {
        var parts = new PartList<Color>();
        parts.Cone(TerrainColors.Grass, 0, 0, 0, 0.28, 1.1);
        parts.Cone(TuftDark, 0.14, 0, 0.06, 0.18, 0.8);
        parts.Cone(TuftDark, -0.12, 0, -0.05, 0.16, 0.9);
        return parts.ToModel("Tuft", static c => c);
    }
}
