using System.Numerics;
using TwinLanes.Content.Levels;
using TwinLanes.Crowd;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// The spectators of a level: two staggered rows beyond the opponent's lane, facing the track,
/// at the start and at the finish. Each figure is built in every look (a cap, a bobble hat, a flag,
/// a tall one in a wide hat) in colours of its own, and shows one of them when the race begins.
/// The race camera follows behind the player on its right and looks ahead across the opponent's
/// lane, so each stand begins where the player stands still: beside the start, and a little past
/// the finish line, where the winner brakes to a stop in front of the cheering crowd.
/// </summary>
public static class CrowdBuilder
{
    /// <summary>Spectators at each end of the track.</summary>
    public const int PerEnd = 16;

    /// <summary>How far beyond the opponent's lane the first row stands.</summary>
    public const float RowGap = 3f;

    /// <summary>How far past the finish line the finish stand begins: a winner stops about five
    /// units past it, with the whole stand ahead of the camera.</summary>
    public const float PastTheFinish = 4f;

    private const float RowSpacing = 1.6f;
    private const float Spacing = 1.45f;

    private static readonly Color[] Shirts =
    {
        Color.FromHex("#E63946"), Color.FromHex("#2F86FF"), Color.FromHex("#FFBE0B"), Color.FromHex("#2A9D8F"),
        Color.FromHex("#8338EC"), Color.FromHex("#FB8500"), Color.FromHex("#06D6A0"), Color.FromHex("#FF70A6"),
    };

    private static readonly Color[] SkinTones = { Color.FromHex("#F1C9A5"), Color.FromHex("#C68B59"), Color.FromHex("#8D5524") };
    private static readonly Color Trousers = Color.FromHex("#2B2D42");
    private static readonly Color FlagPole = Color.FromHex("#6D4C41");

    public static Crowd.Crowd Build(World world, LevelDefinition level, float enemyX, ulong seed)
    {
        var root = world.CreateObject("Crowd");
        var crowd = root.AddComponent<Crowd.Crowd>();
        // Its own generator: how many stand here changes none of the race's draws.
        crowd.random = new GameRandom(seed * 0x9E3779B97F4A7C15UL + (ulong)level.Number * 104729UL + 7UL);
        var models = new Dictionary<(int Look, int Shirt, int Skin), LookModels>();
        float x = enemyX - RowGap;
        int index = 0;
        crowd.ends.Add(Row(world, root.Transform, crowd, models, x, level.SpawnZ, "Start Stand", ref index));
        crowd.ends.Add(Row(world, root.Transform, crowd, models, x, level.FinishZ + PastTheFinish, "Finish Stand", ref index));
        return crowd;
    }

    private static SpectatorStand Row(World world, Transform crowdRoot, Crowd.Crowd crowd, Dictionary<(int, int, int), LookModels> models, float x, float fromZ, string name, ref int index)
    {
        var obj = world.CreateObject(name, crowdRoot);
        obj.Transform.Position = new Vector3(x, 0f, fromZ + PerEnd * Spacing * 0.5f);
        var stand = obj.AddComponent<SpectatorStand>();
        // The whole stand is drawn in one call: a figure of six parts would otherwise cost six.
        stand.batch = obj.AddComponent<MeshBatch>();
        for (int i = 0; i < PerEnd; i++, index++)
        {
            int row = i % 2;
            float z = fromZ + (i / 2) * Spacing * 2f + row * Spacing;
            var at = new Vector3(x - row * RowSpacing, 0f, z);
            var spectator = Figure(world, obj.Transform, stand.batch, crowd, models, at, index);
            crowd.spectators.Add(spectator);
            stand.animators.Add(spectator.animator);
        }
        return stand;
    }

    private static Spectator Figure(World world, Transform parent, MeshBatch batch, Crowd.Crowd crowd, Dictionary<(int, int, int), LookModels> models, Vector3 at, int index)
    {
        var obj = world.CreateObject($"Spectator {index + 1}", parent);
        obj.Transform.Position = at;
        // Built facing +z; turned to face the track (+x).
        obj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI * 0.5f, 0f, 0f);
        var animator = obj.AddComponent<SpectatorAnimator>();
        animator.phaseOffset = index * 0.77f;
        var skins = new SceneObject[LookCount];
        for (int look = 0; look < LookCount; look++)
        {
            int shirt = (index * 5 + look * 3) % Shirts.Length;
            int skin = (index * 7 + look) % SkinTones.Length;
            if (!models.TryGetValue((look, shirt, skin), out var parts))
            {
                parts = Models(look, Shirts[shirt], SkinTones[skin]);
                models.Add((look, shirt, skin), parts);
            }
            var rig = Look(world, obj.Transform, batch, look, parts);
            animator.rigs.Add(rig);
            skins[look] = rig.Look;
            rig.Look.SetActive(look == 0);
        }
        var spectator = obj.AddComponent<Spectator>();
        spectator.animator = animator;
        spectator.skins = skins;
        spectator.random = crowd.random;
        return spectator;
    }

    private const int LookCount = 4;

    /// <summary>Sides of a head or a hat: a figure a few pixels wide shows no more, and each side
    /// is triangles the crowd pays for every frame.</summary>
    private const int RoundSides = 5;

    /// <summary>The body, head and arm models of one look in one set of colours.</summary>
    private sealed record LookModels(Model3D Body, Model3D Head, Model3D LeftArm, Model3D RightArm, float Height);

    private static LookModels Models(int look, Color shirt, Color skin)
    {
        // 0 cap, 1 stout with a bobble hat, 2 flag, 3 tall with a wide hat
        float width = look == 1 ? 0.6f : 0.46f;
        float tall = look == 3 ? 1.15f : 1f;
        float legs = 0.8f * tall, torso = 0.62f * tall;
        var body = new Model3D("Spectator Body")
            .Add(Shape.Box(width * 0.8f, legs, 0.24f), new Vector3(0f, legs * 0.5f, 0f), Trousers)
            .Add(Shape.Box(width, torso, 0.3f), new Vector3(0f, legs + torso * 0.5f, 0f), shirt);
        var head = new Model3D("Spectator Head").Add(Shape.Sphere(0.2f, RoundSides), new Vector3(0f, 0.2f, 0f), skin);
        switch (look)
        {
            case 0:
                head.Add(Shape.Cylinder(0.21f, 0.14f, RoundSides), new Vector3(0f, 0.35f, 0.04f), shirt);
                break;
            case 1:
                head.Add(Shape.Cone(0.22f, 0.36f, RoundSides), new Vector3(0f, 0.42f, 0f), Shirts[(Array.IndexOf(Shirts, shirt) + 4) % Shirts.Length]);
                break;
            case 3:
                head.Add(Shape.Cone(0.36f, 0.34f, RoundSides, 0.5f), new Vector3(0f, 0.42f, 0f), Trousers);
                break;
        }
        var arm = Shape.Box(0.13f, 0.58f * tall, 0.13f);
        // One box an arm: every part is a draw of its own, and the crowd must stay cheap.
        var left = new Model3D("Spectator Arm").Add(arm, new Vector3(0f, -0.29f * tall, 0f), shirt);
        var right = look != 2 ? left : new Model3D("Spectator Flag Arm").Add(arm, new Vector3(0f, -0.29f, 0f), shirt)
            .Add(Shape.Box(0.04f, 1.1f, 0.04f), new Vector3(0f, -0.2f, 0.12f), FlagPole)
            .Add(Shape.Box(0.02f, 0.36f, 0.55f), new Vector3(0f, 0.16f, 0.4f), Shirts[(Array.IndexOf(Shirts, shirt) + 2) % Shirts.Length]);
        return new LookModels(body, head, left, right, legs + torso);
    }

    private static SpectatorRig Look(World world, Transform parent, MeshBatch batch, int look, LookModels parts)
    {
        var lookObj = world.CreateObject($"Look {look + 1}", parent);
        var figure = world.CreateObject("Figure", lookObj.Transform).Transform;
        var body = Part(world, figure, batch, "Body", parts.Body, Vector3.Zero);
        var head = Part(world, body, batch, "Head", parts.Head, new Vector3(0f, parts.Height + 0.02f, 0f));
        float shoulder = parts.Height - 0.08f, side = look == 1 ? 0.37f : 0.3f;
        var left = Part(world, body, batch, "Left Arm", parts.LeftArm, new Vector3(side, shoulder, 0f));
        var right = Part(world, body, batch, "Right Arm", parts.RightArm, new Vector3(-side, shoulder, 0f));
        return new SpectatorRig(lookObj, figure, body, head, left, right);
    }

    private static Transform Part(World world, Transform parent, MeshBatch batch, string name, Model3D model, Vector3 at)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Model = model;
        renderer.Batch = batch;
        return obj.Transform;
    }
}
