using TwinLanes.Vehicles;

namespace TwinLanes.Content.Levels;

/// <summary>
/// A loaded and checked level, ready for the scene builder. Lanes run along world +z from z = 0,
/// the near edge of the start platform; the player's lane is at x = 0 and the opponent's at
/// x = −<see cref="LaneSpacing"/> (the race camera sits on the player's side). The start and finish platforms span both lanes; each lane's
/// platforms lie end to end between them, and both lanes end at <see cref="FinishZ"/>.
/// </summary>
public sealed class LevelDefinition
{
    internal LevelDefinition(
        string file, int number, string name, VehicleType startKind, VehicleType[] optimalTypes,
        float laneSpacing, float enemySpeedMultiple, SceneryDefinition scenery, PlatformDefinition start,
        PlatformDefinition[] playerPlatforms, PlatformDefinition[] enemyPlatforms, bool enemyMirrorsPlayer,
        PlatformDefinition finish, TutorialTriggerDefinition[] tutorial)
    {
        Tutorial = tutorial;
        File = file;
        Number = number;
        Name = name;
        StartKind = startKind;
        OptimalTypes = optimalTypes;
        LaneSpacing = laneSpacing;
        EnemySpeedMultiple = enemySpeedMultiple;
        Scenery = scenery;
        Start = start;
        PlayerPlatforms = playerPlatforms;
        EnemyPlatforms = enemyPlatforms;
        EnemyMirrorsPlayer = enemyMirrorsPlayer;
        Finish = finish;
    }

    /// <summary>The file name it was read from (<c>level-03.json</c>).</summary>
    public string File { get; }

    /// <summary>The level number: the scene "A Level " + number.</summary>
    public int Number { get; }

    public string Name { get; }

    /// <summary>The kind both vehicles are in when the race begins.</summary>
    public VehicleType StartKind { get; }

    /// <summary>The offered kinds in button order (the number keys 1, 2, ... select them).</summary>
    public IReadOnlyList<VehicleType> OptimalTypes { get; }

    /// <summary>World x of the opponent's lane; the player's lane is at x = 0.</summary>
    public float LaneSpacing { get; }

    /// <summary>The opponent's speed multiple when the race starts (the player's is 1).</summary>
    public float EnemySpeedMultiple { get; }

    public SceneryDefinition Scenery { get; }

    public PlatformDefinition Start { get; }

    public IReadOnlyList<PlatformDefinition> PlayerPlatforms { get; }

    /// <summary>The opponent's lane; the same platforms as the player's unless the file gives its own.</summary>
    public IReadOnlyList<PlatformDefinition> EnemyPlatforms { get; }

    public bool EnemyMirrorsPlayer { get; }

    public PlatformDefinition Finish { get; }

    /// <summary>The hints of a tutorial level, in file order; empty for a level without a tutorial.</summary>
    public IReadOnlyList<TutorialTriggerDefinition> Tutorial { get; }

    /// <summary>The z at which a vehicle reaches the finish platform, and so ends the race.</summary>
    public float FinishZ => Finish.Z;

    /// <summary>Where both vehicles stand at the start: the middle of the start platform.</summary>
    public float SpawnZ => Start.Z + Start.Length * 0.5f;

    public override string ToString() => $"Level {Number} \"{Name}\" ({File})";
}
