using System.Numerics;
using TwinLanes.Content.Models;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Track;
using TwinLanes.Track.Zones;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Scenes;

/// <summary>
/// A breakable wall of crates across the lane: solid, held in place until the player drives the
/// platform's best kind into it, then loose pieces that tumble away. Its volume reaches back
/// along the lane so that a vehicle stopped against the wall is still inside it.
/// </summary>
public static class ObstacleBuilder
{
    public const int Columns = 3;
    public const int Rows = 2;
    public const float PieceSize = 0.9f;
    public const float PieceMass = 4f;

    /// <summary>How far before the wall the volume begins.</summary>
    public const float Reach = 4f;

    private static readonly Color Crate = Color.FromHex("#C98A4B");
    private static readonly Color Band = Color.FromHex("#8A5A2E");

    public static Obstacle Build(World world, Platform platform, Vector3 at, float width)
    {
        var root = world.CreateObject("Obstacle", platform.Transform);
        root.Transform.LocalPosition = at;
        // The crates rest inside the volume for the whole race: heard there, every one of them would
        // cost a call in every physics step on every obstacle of the level, near the vehicles or not.
        root.Layer = Layers.ObstacleVolume;
        PhysicsWorld.For(world).IgnoreLayerCollision(Layers.ObstacleVolume, Layers.ObstaclePieces);
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(width, 3f, Reach + PieceSize);
        volume.Center = new Vector3(0f, 1.5f, -Reach * 0.5f);

        var model = PieceModel();
        float step = MathF.Min(PieceSize, width / Columns);
        var pieces = new Rigidbody[Columns * Rows];
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                var piece = world.CreateObject($"Piece {r * Columns + c + 1}", root.Transform);
                piece.Layer = Layers.ObstaclePieces;
                piece.Transform.LocalPosition = new Vector3((c - (Columns - 1) * 0.5f) * step, PieceSize * (r + 0.5f), 0f);
                piece.AddComponent<MeshRenderer>().Model = model;
                piece.AddComponent<BoxCollider>().Size = new Vector3(step, PieceSize, PieceSize) * 0.98f;
                var body = piece.AddComponent<Rigidbody>();
                body.Mass = PieceMass;
                body.IsKinematic = true;
                pieces[r * Columns + c] = body;
            }
        }

        var chips = world.CreateObject("Chips", root.Transform);
        chips.Transform.LocalPosition = new Vector3(0f, PieceSize, 0f);
        var burst = chips.AddComponent<ParticleEmitter>();
        var settings = ParticleSettings.Dust();
        settings.Colors = new[] { Crate, Band, Color.FromHex("#E2B27A") };
        settings.SpeedMax = 4f;
        settings.BurstCount = 24;
        burst.Settings = settings;
        burst.PlayOnEnable = true;
        chips.SetActive(false);

        var obstacle = root.AddComponent<Obstacle>();
        obstacle.platform = platform;
        obstacle.rigidbodies = pieces;
        obstacle.chipsFX = chips;
        return obstacle;
    }

    private static Model3D PieceModel()
    {
        var parts = new PartList<Color>();
        parts.Box(Crate, 0, 0, 0, PieceSize, PieceSize, PieceSize);
        parts.Box(Band, 0, 0, 0, PieceSize * 1.02, PieceSize * 0.18, PieceSize * 1.02);
        parts.Box(Band, 0, 0, 0, PieceSize * 0.18, PieceSize * 1.02, PieceSize * 1.02);
        return parts.ToModel("Crate", static c => c);
    }
}
