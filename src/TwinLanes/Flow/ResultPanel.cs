namespace TwinLanes.Flow;

/// <summary>The result panel a race end calls for, as the level manager decides it.</summary>
public enum ResultPanel
{
    /// <summary>The race is on, or a win waits for the end of the perfect road.</summary>
    None,
    Win,
    Lose,
}
