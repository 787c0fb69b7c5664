namespace TwinLanes.Content.Records;

/// <summary>The authored values of the progress record: what a first run starts from, before
/// anything is stored.</summary>
public sealed class GameDataDefaults
{
    /// <summary>Levels played in order before <see cref="RandomLevelList"/> takes over.</summary>
    public required int LevelCount { get; init; }

    public required int Level { get; init; }

    public required int LevelLoop { get; init; }

    public required int PlayGameCount { get; init; }

    public required bool RequestReview { get; init; }

    public required int RandomLevelIndex { get; init; }

    /// <summary>Level numbers played after the authored sequence, in this order.</summary>
    public required IReadOnlyList<int> RandomLevelList { get; init; }

    public required int Coin { get; init; }
}
