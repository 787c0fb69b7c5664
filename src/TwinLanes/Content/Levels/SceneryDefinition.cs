namespace TwinLanes.Content.Levels;

/// <summary>What the scenery builder puts around the track: a theme from
/// <see cref="SceneryThemes.Known"/> and a density from 0 (bare) to 1 (crowded).</summary>
public sealed record SceneryDefinition(string Theme, float Density);
