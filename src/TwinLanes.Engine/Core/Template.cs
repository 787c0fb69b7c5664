namespace TwinLanes.Engine.Core;

/// <summary>
/// A factory for an object tree: cloning the template builds a fresh tree, whose components wake
/// together once all of it has been built.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    /// <param name="name">The name of the root of every clone.</param>
    /// <param name="build">Fills in the freshly made root: components, children, values.</param>
    public Template(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    internal void BuildInto(SceneObject root) => _build(root);

    public override string ToString() => $"Template {Name}";
}
