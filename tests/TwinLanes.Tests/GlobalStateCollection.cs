namespace TwinLanes.Tests;

/// <summary>Tests that touch the event bus, the game context or a single-instance manager run one
/// at a time, and leave all of it as they found it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global game state";
}
