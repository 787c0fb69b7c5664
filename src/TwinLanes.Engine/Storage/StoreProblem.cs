namespace TwinLanes.Engine.Storage;

/// <summary>Why the store is not saving what it is given, in words a player can read
/// (<see cref="Reason"/>, such as "the disk is full").</summary>
public sealed record StoreProblem(StoreProblemKind Kind, string Reason);
