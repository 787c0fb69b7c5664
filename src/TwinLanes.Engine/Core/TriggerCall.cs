namespace TwinLanes.Engine.Core;

/// <summary>The three moments of an overlap with a trigger volume.</summary>
public enum TriggerCall
{
    Enter,
    Stay,
    Exit,
}
