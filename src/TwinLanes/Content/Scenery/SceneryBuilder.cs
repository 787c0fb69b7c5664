using System.Numerics;
using TwinLanes.Content.Levels;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Scenery;

/// <summary>
/// Dresses the land around the floating track: a ground far below it in the theme's colour, props
/// (trees, rocks, fences, houses …) on both sides, hills or mountains behind them and clouds
/// drifting beneath the track. Everything hangs under one root object and stays clear of the lanes
/// and of the air above the ground on the race camera's side, so it never hides the race. Props of
/// one kind share one model.
/// </summary>
public static class SceneryBuilder
{
    /// <summary>The shops sink the scenery out of view by this name.</summary>
    public const string RootName = Shop.ShopStage.EnvironmentName;

    /// <summary>Height of the land below the track (whose top is at y = 0).</summary>
    public const float GroundLevel = -7f;

    /// <summary>The most props per 100 units of track on each side.</summary>
    public const int MaxDensity = 40;

    // The race camera looks across the lanes from the +x side: land near the lanes on that side is
    // in plain view beside the track, while on the far side the track hides the nearest strip.
    private const float NearClearance = 3.5f;
    private const float NearReach = 26f;
    private const float FarClearance = 6f;
    private const float FarReach = 46f;
    private const float RoadOffset = 7.5f;
    private const float RoadWidth = 5f;

    /// <param name="trackLength">The track runs from z = 0 to this length; the scenery reaches a
    /// little before and well beyond it, into the fog.</param>
    /// <param name="laneMinX">The outer x of the lane farthest to -x (its edge, not its centre).</param>
    /// <param name="density">Props per 100 units of track on each side, 0 (bare land) to <see cref="MaxDensity"/>.</param>
    public static SceneObject Build(World world, string theme, float trackLength, float laneMinX, float laneMaxX, int density, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(random);
        var look = SceneryTheme.Find(theme ?? "")
            ?? throw new ArgumentException($"Unknown scenery theme '{theme}'; the known themes are {string.Join(", ", SceneryThemes.Known)}.", nameof(theme));
        if (!(trackLength > 0f)) throw new ArgumentOutOfRangeException(nameof(trackLength), trackLength, "The track needs a length above zero.");
        if (laneMaxX < laneMinX) throw new ArgumentException($"The lanes' x range is reversed ({laneMinX} > {laneMaxX}).", nameof(laneMaxX));
        if (density < 0 || density > MaxDensity) throw new ArgumentOutOfRangeException(nameof(density), density, $"Density runs from 0 to {MaxDensity}.");

        var root = world.CreateObject(RootName);
        float start = -40f, end = trackLength + 160f;
        float middle = (laneMinX + laneMaxX) * 0.5f;

        var ground = Place(root, "Land", new Vector3(middle, GroundLevel - 0.5f, (start + end) * 0.5f), 0f, 1f, null);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Shape = Shape.Box(260f, 1f, end - start);
        groundRenderer.Material.Color = look.Ground;

        var models = new Dictionary<(PropKind, int), Model3D>();
        int perSide = (int)MathF.Round(density * (end - start) / 100f);
        for (int side = -1; side <= 1; side += 2)
        {
            float edge = side < 0 ? laneMinX : laneMaxX;
            float clearance = side > 0 ? NearClearance : FarClearance, reach = side > 0 ? NearReach : FarReach;
            for (int i = 0; i < perSide; i++)
            {
                var kind = Pick(look, random);
                int variant = random.Range(0, 4);
                if (!models.TryGetValue((kind, variant), out var model))
                    models[(kind, variant)] = model = SceneryProps.Build(kind, variant);
                // Evenly along the track with a jitter, nearer the lanes more often than not.
                float z = start + (i + random.Range(0f, 1f)) * (end - start) / perSide;
                float r = random.Value;
                float offset = clearance + r * r * reach;
                // Keep the town's roads clear: a prop that would stand on one moves past it.
                if (look.Roads && offset > RoadOffset - RoadWidth * 0.5f - 1f && offset < RoadOffset + RoadWidth * 0.5f + 1f)
                    offset += RoadWidth + 2f;
                float x = edge + side * offset;
                float yaw = kind == PropKind.Fence || kind == PropKind.FieldPatch || kind == PropKind.Terrace ? 0f : random.Range(0f, 360f);
                float scale = random.Range(1f, 1.6f);
                if (kind == PropKind.House && side > 0) yaw = 180f; // front doors face the track
                if (kind == PropKind.House && side < 0) yaw = 0f;
                Place(root, kind.ToString(), new Vector3(x, GroundLevel, z), yaw, scale, model);
            }
        }

        AddBackdrop(root, look, start, end, laneMinX, laneMaxX, random);
        if (look.Roads) AddRoads(root, start, end, laneMinX, laneMaxX);
        AddClouds(root, start, end, laneMinX, laneMaxX, random);
        return root;
    }

    /// <summary>Dresses a level by its authored scenery (a density from 0 to 1).</summary>
    public static SceneObject Build(World world, SceneryDefinition scenery, float trackLength, float laneMinX, float laneMaxX, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(scenery);
        return Build(world, scenery.Theme, trackLength, laneMinX, laneMaxX, DensityOf(scenery.Density), random);
    }

    /// <summary>A level's density from 0 (bare) to 1 (crowded) as props per 100 units per side.</summary>
    public static int DensityOf(float levelDensity) => (int)MathF.Round(Math.Clamp(levelDensity, 0f, 1f) * 32f);

    private static PropKind Pick(SceneryTheme look, GameRandom random)
    {
        float total = 0f;
        foreach (var (_, w) in look.Props) total += w;
        float r = random.Range(0f, total);
        foreach (var (kind, w) in look.Props)
        {
            if (r <= w) return kind;
            r -= w;
        }
        return look.Props[^1].Kind;
    }

    private static void AddBackdrop(SceneObject root, SceneryTheme look, float start, float end, float minX, float maxX, GameRandom random)
    {
        var hill = SceneryProps.Hill(look.Backdrop, false, false);
        var mountain = look.Mountains ? SceneryProps.Hill(look.Backdrop, true, look.SnowCaps) : null;
        for (float z = start; z < end; z += 45f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float edge = side < 0 ? minX : maxX;
                bool peak = mountain is not null && random.Value < 0.6f;
                float x = edge + side * random.Range(peak ? 60f : 55f, peak ? 90f : 75f);
                Place(root, peak ? "Mountain" : "Hill", new Vector3(x, GroundLevel, z + random.Range(-15f, 15f)), random.Range(0f, 360f),
                    random.Range(0.8f, 1.4f), peak ? mountain : hill);
            }
        }
    }

    private static void AddRoads(SceneObject root, float start, float end, float minX, float maxX)
    {
        var road = new Models.PartList<Color>();
        road.Box(Color.FromHex("#5A5F6A"), 0, 0.02, 0, RoadWidth, 0.04, end - start)
            .Box(Color.FromHex("#F4F4F0"), 0, 0.05, 0, 0.2, 0.02, end - start);
        var model = road.ToModel("Road", static c => c);
        Place(root, "Road", new Vector3(minX - RoadOffset, GroundLevel, (start + end) * 0.5f), 0f, 1f, model);
        Place(root, "Road", new Vector3(maxX + RoadOffset, GroundLevel, (start + end) * 0.5f), 0f, 1f, model);
    }

    /// <summary>Clouds drift low between the track and the land; high ones keep to the far side,
    /// away from the race camera, so none come between it and the vehicles.</summary>
    private static void AddClouds(SceneObject root, float start, float end, float minX, float maxX, GameRandom random)
    {
        var cloud = SceneryProps.Cloud();
        for (float z = start; z < end; z += random.Range(14f, 26f))
        {
            int side = random.Value < 0.5f ? -1 : 1;
            float edge = side < 0 ? minX : maxX;
            Place(root, "Cloud", new Vector3(edge + side * random.Range(2f, 16f), random.Range(-4.5f, -2.5f), z), random.Range(0f, 360f),
                random.Range(0.7f, 1.2f), cloud);
            if (random.Value < 0.5f)
                Place(root, "Cloud", new Vector3(minX - random.Range(18f, 50f), random.Range(5f, 12f), z + random.Range(0f, 10f)), 0f,
                    random.Range(1f, 1.8f), cloud);
        }
    }

    private static SceneObject Place(SceneObject root, string name, Vector3 position, float yaw, float scale, Model3D? model)
    {
        var prop = root.World.CreateObject(name, root.Transform);
        prop.Transform.LocalPosition = position;
        prop.Transform.LocalRotation = Rotations.FromEuler(0f, yaw, 0f);
        prop.Transform.LocalScale = new Vector3(scale);
        if (model is not null) prop.AddComponent<MeshRenderer>().Model = model;
        return prop;
    }
}
