namespace TwinLanes.Engine.Core;

/// <summary>A scene of the registry: its name, its build index and the code that builds it.</summary>
public sealed class SceneDefinition
{
    internal SceneDefinition(string name, int buildIndex, Action<World> build)
    {
        Name = name;
        BuildIndex = buildIndex;
        Build = build;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    internal Action<World> Build { get; }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
