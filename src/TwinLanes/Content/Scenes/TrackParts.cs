using TwinLanes.Track;

namespace TwinLanes.Content.Scenes;

/// <summary>The platforms of a built level and where its lanes lie.</summary>
public sealed record TrackParts(
    Platform Start,
    Platform Finish,
    IReadOnlyList<Platform> PlayerPlatforms,
    IReadOnlyList<Platform> EnemyPlatforms,
    float PlayerX,
    float EnemyX,
    float SpawnZ);
