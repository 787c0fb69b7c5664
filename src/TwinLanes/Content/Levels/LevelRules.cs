namespace TwinLanes.Content.Levels;

/// <summary>The limits a level file is checked against, in one place for the loader, the schema
/// document and the tests.</summary>
public static class LevelRules
{
    /// <summary>The opponent's wrong pick needs a kind other than the platform's best.</summary>
    public const int MinOfferedKinds = 2;

    /// <summary>The number keys 1 to 9 select the buttons.</summary>
    public const int MaxOfferedKinds = 9;

    /// <summary>On every platform the best offered kind is at least this much faster than the next
    /// offered kind, so that choosing right is felt and not a rounding difference.</summary>
    public const float MinBestMargin = 1.25f;

    /// <summary>Lowest speed a table may give, in world units per second: below walking pace, where
    /// a single platform would take minutes, so it only catches slips such as 0.18 for 18 (the
    /// shipped speeds are 4 to 22).</summary>
    public const float MinSpeed = 1f;

    /// <summary>Highest speed a table may give, in world units per second; far above anything a
    /// race needs, so it only catches slips such as 180 for 18.</summary>
    public const float MaxSpeed = 40f;

    /// <summary>Longest platform, in world units.</summary>
    public const float MaxLength = 1000f;

    /// <summary>Most platforms in a lane: a level of this many races at the cost per second of a
    /// shipped one (the shipped levels have 7 to 21).</summary>
    public const int MaxPlatforms = 500;

    /// <summary>Longest lane from the start to the finish, in world units: some ten minutes of
    /// racing (the shipped lanes are about 450 long). The scenery and the zones are built along the
    /// whole lane, so a longer one costs memory for nothing a race can show.</summary>
    public const float MaxLaneLength = 20000f;

    /// <summary>Most zones on one platform (the shipped ones have up to two).</summary>
    public const int MaxZones = 8;

    /// <summary>Highest level number: level files are named with two or three digits, and the
    /// levels are played from 1 up without gaps.</summary>
    public const int MaxLevelNumber = 999;

    public const float DefaultLaneSpacing = 4f;

    /// <summary>Closer than this the two vehicles (about 1.2 units wide) would touch.</summary>
    public const float MinLaneSpacing = 2f;

    /// <summary>Further than this the opponent leaves the race camera's view.</summary>
    public const float MaxLaneSpacing = 20f;

    public const float DefaultSceneryDensity = 0.5f;

    public const float DefaultEnemySpeedMultiple = 1f;

    public const float MinEnemySpeedMultiple = 0.5f;

    public const float MaxEnemySpeedMultiple = 1.5f;

    /// <summary>Longest level name or platform label, so that it fits its line of the interface.</summary>
    public const int MaxNameLength = 40;
}
