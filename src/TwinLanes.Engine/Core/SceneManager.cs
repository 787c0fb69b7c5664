namespace TwinLanes.Engine.Core;

/// <summary>
/// The registry of scenes by name and build index, and scene loading: a load asked for during a
/// frame replaces the current scene at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _scenes = new();
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private SceneDefinition? _pending;
    private SceneDefinition? _building;

    internal SceneManager(World world) => _world = world;

    public int SceneCount => _scenes.Count;

    public SceneDefinition? ActiveScene { get; private set; }

    public bool IsLoadPending => _pending is not null;

    /// <summary>Scenes built so far, counting a scene built again; what a cache of a scene's
    /// resources compares to know that a new scene stands.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<SceneDefinition>? SceneLoaded;

    /// <summary>Adds a scene; its build index is its place in the registry.</summary>
    public SceneDefinition Register(string name, Action<World> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (_byName.ContainsKey(name)) throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        var scene = new SceneDefinition(name, _scenes.Count, build);
        _scenes.Add(scene);
        _byName.Add(name, scene);
        return scene;
    }

    public SceneDefinition GetScene(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)_scenes.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"There are {_scenes.Count} scenes.");
        return _scenes[buildIndex];
    }

    public bool TryGetScene(string name, out SceneDefinition scene) => _byName.TryGetValue(name, out scene!);

    public bool HasScene(string name) => _byName.ContainsKey(name);

    public void LoadScene(string name)
    {
        if (!_byName.TryGetValue(name, out var scene))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        Request(scene);
    }

    public void LoadScene(int buildIndex) => Request(GetScene(buildIndex));

    /// <summary>Loads the active scene again by its build index.</summary>
    public void ReloadActiveScene()
    {
        if (ActiveScene is null) throw new InvalidOperationException("No scene is loaded.");
        Request(ActiveScene);
    }

    /// <summary>Loads a scene at once; for start-up and tests, never from inside a frame.</summary>
    public void LoadSceneNow(string name)
    {
        if (_world.InFrame) throw new InvalidOperationException("Inside a frame a scene is loaded with LoadScene, at the end of the frame.");
        LoadScene(name);
        ApplyPendingLoad();
    }

    internal SceneDefinition? SceneForNewObjects => _building ?? ActiveScene;

    private void Request(SceneDefinition scene) => _pending = scene;

    internal void ApplyPendingLoad()
    {
        var scene = _pending;
        if (scene is null) return;
        _pending = null;
        _world.UnloadSceneObjects();
        ActiveScene = scene;
        _building = scene;
        _world.BeginBuild();
        try
        {
            scene.Build(_world);
        }
        finally
        {
            _building = null;
            _world.EndBuild();
        }
        LoadCount++;
        SceneLoaded?.Invoke(scene);
    }
}
