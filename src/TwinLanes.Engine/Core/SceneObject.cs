using TwinLanes.Engine.Physics;

namespace TwinLanes.Engine.Core;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active switch, a transform in a hierarchy and
/// an ordered list of components.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private int _layer;
    private bool _activeInHierarchy;

    internal SceneObject(World world, string name, SceneDefinition? scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        _activeInHierarchy = true;
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    /// <summary>Counts layer changes of any object: physics takes no overlap for granted across one.</summary>
    internal static int LayerChanges;

    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31u) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            if (_layer != value) Interlocked.Increment(ref LayerChanges);
            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene the object was made in; null for objects made outside any scene.</summary>
    public SceneDefinition? Scene { get; internal set; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and under active parents, and not being torn down.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    /// <summary>Kept when another scene is loaded (set on the root by <see cref="World.DontDestroyOnLoad"/>).</summary>
    public bool SurvivesSceneLoad => Transform.Root.SceneObject.PersistentRoot;

    internal bool PersistentRoot { get; set; }

    internal bool TearingDown { get; set; }

    internal int WorldSlot { get; set; } = -1;

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (IsDestroyed || ActiveSelf == active) return;
        ActiveSelf = active;
        Transform.ActiveSelfChanged();
        UpdateActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed; no component can be added to it.");
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        _componentsAdded++;
        // A new component may hear the stays of a resting overlap the physics has set aside.
        if (ParkedIn > 0) PhysicsWorld.For(World).ComponentCameToParked();
        World.ComponentAdded(component);
        return component;
    }

    /// <summary>The first component of this type on the object, live or not; null if none.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].IsDestroyed) results.Add(match);
    }

    /// <summary>Depth first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        UpdateActiveInHierarchy();
        NotifyComponents(ObjectChange.Parent);
    }

    /// <summary>Tells every component of a change of this object; an index loop, as a call may add components.</summary>
    internal void NotifyComponents(ObjectChange change)
    {
        for (int i = 0; i < _components.Count; i++) _components[i].ObjectChanged(change);
    }

    internal void UpdateActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool now = ActiveSelf && !TearingDown && !IsDestroyed && (parent is null || parent.SceneObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // Index loops: a call may add components or children, which then take care of themselves.
        for (int i = 0; i < _components.Count; i++) _components[i].Refresh();
        NotifyComponents(ObjectChange.ActiveInHierarchy);
        // Children switched off themselves are inactive either way and are not looked at: for a
        // model's hidden skins and riders they are cold in memory.
        var t = Transform;
        for (int i = t.NextActiveSelfChild(-1); i >= 0; i = t.NextActiveSelfChild(i)) t.GetChild(i).SceneObject.UpdateActiveInHierarchy();
    }

    internal void SendTrigger(TriggerCall call, Collider other)
    {
        FrameCalls needed = call switch
        {
            TriggerCall.Enter => FrameCalls.TriggerEnter,
            TriggerCall.Stay => FrameCalls.TriggerStay,
            _ => FrameCalls.TriggerExit,
        };
        if (NoneHas(needed)) return;
        int added = _componentsAdded;
        bool anyHas = false;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i].AsBehaviour is not { } b || (b.Lacking & needed) != 0) continue;
            anyHas = true;
            if (b.IsActiveAndEnabled) World.CallTrigger(b, call, other);
        }
        if (!anyHas) NoteNoneHas(needed, added);
    }

    internal void SendCollisionStay(Collision collision)
    {
        if (NoneHas(FrameCalls.CollisionStay)) return;
        int added = _componentsAdded;
        bool anyHas = false;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i].AsBehaviour is not { } b || (b.Lacking & FrameCalls.CollisionStay) != 0) continue;
            anyHas = true;
            if (b.IsActiveAndEnabled) World.CallCollision(b, collision);
        }
        if (!anyHas) NoteNoneHas(FrameCalls.CollisionStay, added);
    }

    // The trigger and contact calls none of the object's behaviours has, as known when the object
    // had taken _noneHasAdded components: a behaviour never regains a call it lacks, so only a
    // component added since can undo it.
    private FrameCalls _noneHas;
    private int _noneHasAdded = -1;
    private int _componentsAdded;

    /// <summary>Trigger overlaps of this object the physics has set aside.</summary>
    internal int ParkedIn;

    /// <summary>Whether a behaviour of the object may have <paramref name="call"/> (it has not shown it lacks it).</summary>
    internal bool MayHear(FrameCalls call) => !NoneHas(call);

    private bool NoneHas(FrameCalls call) => _noneHasAdded == _componentsAdded && (_noneHas & call) != 0;

    private void NoteNoneHas(FrameCalls call, int added)
    {
        // A call that added a component while the object was being called leaves the question open.
        if (added != _componentsAdded) return;
        if (_noneHasAdded != added)
        {
            _noneHas = 0;
            _noneHasAdded = added;
        }
        _noneHas |= call;
    }

    /// <summary>Tears down this object and everything under it: all are disabled first, then destroyed.</summary>
    internal void DestroyTree()
    {
        if (IsDestroyed) return;
        TearingDown = true;
        UpdateActiveInHierarchy();
        DestroyComponentsAndChildren();
        Transform.Parent?.RemoveChildForDestroy(Transform);
        Transform.DetachForDestroy();
    }

    private void DestroyComponentsAndChildren()
    {
        for (int i = 0; i < _components.Count; i++) _components[i].DestroyNow();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            child.TearingDown = true;
            child.DestroyComponentsAndChildren();
        }
        IsDestroyed = true;
        World.ObjectDestroyed(this);
    }
}
