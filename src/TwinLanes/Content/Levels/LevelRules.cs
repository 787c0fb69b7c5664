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

    /// <summary>Highest speed a table may give, in world units per second; far above anything a
    /// race needs, so it only catches slips such as 180 for 18.</summary>
    public const float MaxSpeed = 40f;

    /// <summary>Longest platform, in world units.</summary>
    public const float MaxLength = 1000f;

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
