using System.Numerics;
using TwinLanes.Content.Levels;
using TwinLanes.Content.Models;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Terrain;

/// <summary>
/// Builds the look of a platform's ground into an empty object: the platform runs from its local
/// z = 0 to z = length (as a level's platform covers [z, z + length)), centred on x, with its top
/// surface (the running surface: for mine rails, the rail tops) at local y = 0. Every terrain has
/// its base colour, its surface pattern and a sign with its icon at the lane's side:
/// <code>
/// platform/Ground    the slab (none for the air gap) and its pattern, one model
/// platform/Ripples   water only: the ripple bands, drifting along the lane
/// platform/Sign      a post near the platform's start, its board turned to the race camera
/// </code>
/// A platform stays at about 25 parts or fewer whatever its length. Visual only: the caller adds
/// the collider and the terrain zones.
/// </summary>
public static class TerrainLooks
{
    public const string GroundName = "Ground";
    public const string RipplesName = "Ripples";
    public const string SignName = "Sign";

    /// <summary>The sign's board faces the vehicles coming up the lane, turned towards the race
    /// camera behind and to the right of them.</summary>
    public const float SignYaw = -33.7f;

    private const float SignGlow = 0.45f;

    /// <param name="signSide">+1 puts the sign at the +x side of the lane (the race camera's side),
    /// -1 at the -x side, 0 leaves it out (a platform that shares its sign with a neighbour).</param>
    public static void Build(SceneObject platform, TerrainKind terrain, float length, float width, float thickness, float signSide = 1f)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (!(length > 0f) || !(width > 0f) || !(thickness > 0f))
            throw new ArgumentOutOfRangeException(nameof(length), $"A platform needs a length, width and thickness above zero (got {length} × {width} × {thickness}).");
        var rng = new GameRandom(Seed(terrain, length, width));

        var ground = new PartList<Color>();
        if (terrain != TerrainKind.Air)
        {
            // Rails sit proud of their gravel bed, so the bed lies a little lower than the rail tops.
            float top = terrain == TerrainKind.Rails ? -0.06f : 0f;
            ground.Box(TerrainColors.Base(terrain), 0, top - thickness * 0.5f, length * 0.5f, width, thickness, length);
        }
        TerrainPatterns.Add(ground, terrain, length, width, rng);
        AddModel(platform, GroundName, Vector3.Zero, ground.ToModel($"{terrain} ground", static c => c));

        if (terrain == TerrainKind.Water)
        {
            var ripples = AddModel(platform, RipplesName, Vector3.Zero, TerrainPatterns.Ripples(length, width).ToModel("Ripples", static c => c));
            var drift = ripples.AddComponent<RippleDrift>();
            drift.Amplitude = MathF.Min(0.6f, length * 0.05f);
            drift.Length = length;
            drift.Phase = rng.Value;
        }

        if (signSide != 0f)
        {
            float side = MathF.Sign(signSide);
            var sign = AddModel(platform, SignName, new Vector3(side * (width * 0.5f + 0.45f), 0f, MathF.Min(0.8f, length * 0.5f)),
                TerrainSigns.Build(terrain).ToModel($"{terrain} sign", static c => c));
            sign.Transform.LocalRotation = Rotations.FromEuler(0f, SignYaw, 0f);
            // The board faces away from the sun for most of the race; a little glow keeps its icon readable.
            sign.GetComponent<MeshRenderer>()!.Material.Emission = SignGlow;
        }
    }

    private static SceneObject AddModel(SceneObject parent, string name, Vector3 position, Model3D model)
    {
        var child = parent.World.CreateObject(name, parent.Transform);
        child.Transform.LocalPosition = position;
        child.AddComponent<MeshRenderer>().Model = model;
        return child;
    }

    private static ulong Seed(TerrainKind terrain, float length, float width) =>
        ((ulong)(terrain + 1) * 0x9E3779B97F4A7C15UL) ^ ((ulong)BitConverter.SingleToUInt32Bits(length) << 21) ^ BitConverter.SingleToUInt32Bits(width);
}
