namespace TwinLanes.Engine.Hosting;

/// <summary>What one line of an input script does.</summary>
public enum ScriptCommandKind
{
    Wait,
    TapName,
    TapPoint,
    Key,
    Screenshot,
    Quit,
}
