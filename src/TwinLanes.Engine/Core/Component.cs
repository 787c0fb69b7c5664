namespace TwinLanes.Engine.Core;

/// <summary>
/// A part of a scene object. The engine wakes it the first time its object is active, enables it
/// while it and its object are active, and destroys it with its object.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>This component when it is a behaviour, else null: the enable paths and the trigger
    /// calls ask it of every component, and a null check costs less than a type check.</summary>
    internal Behaviour? AsBehaviour { get; private protected set; }

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    /// <summary>The component's own switch; it is live only while its object is active in the hierarchy too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Refresh();
        }
    }

    /// <summary>True between its OnEnable and its OnDisable: the component gets engine calls.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    public bool IsAwake => Stage is LifeStage.Awake;

    public bool IsDestroyed => Stage is LifeStage.Destroyed;

    internal LifeStage Stage { get; private set; }

    /// <summary>Set while the component waits for its scene or template to finish building.</summary>
    internal bool WakeDeferred { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>Engine-side registration (physics bodies, renderers, interface elements), run before OnEnable.</summary>
    private protected virtual void EngineEnable() { }

    /// <summary>Engine-side unregistration, run after OnDisable.</summary>
    private protected virtual void EngineDisable() { }

    private protected virtual void EngineDestroy() { }

    /// <summary>Engine-side note that the component now belongs to its object, before it wakes.</summary>
    private protected virtual void EngineAttach() { }

    /// <summary>Engine-side note of a change of the object's scale, parent or activity.</summary>
    private protected virtual void EngineObjectChanged(ObjectChange change) { }

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        EngineAttach();
    }

    internal void ObjectChanged(ObjectChange change) => EngineObjectChanged(change);

    /// <summary>Brings the component's calls in line with its switch and its object's activity.</summary>
    internal void Refresh()
    {
        if (WakeDeferred || Stage == LifeStage.Destroyed) return;
        var world = SceneObject.World;
        if (Stage == LifeStage.Created && SceneObject.ActiveInHierarchy)
        {
            Stage = LifeStage.Awake;
            world.Call(this, CallKind.Awake);
            if (Stage == LifeStage.Destroyed) return;
        }

        bool want = Stage == LifeStage.Awake && _enabled && SceneObject.ActiveInHierarchy;
        if (want && !IsActiveAndEnabled)
        {
            IsActiveAndEnabled = true;
            EngineEnable();
            world.ComponentEnabled(this);
            world.Call(this, CallKind.OnEnable);
        }
        else if (!want && IsActiveAndEnabled)
        {
            IsActiveAndEnabled = false;
            world.Call(this, CallKind.OnDisable);
            world.ComponentDisabled(this);
            EngineDisable();
        }
    }

    /// <summary>Ends the component: disabled first if it was live, then OnDestroy if it ever woke.</summary>
    internal void DestroyNow()
    {
        if (Stage == LifeStage.Destroyed) return;
        WakeDeferred = false;
        if (IsActiveAndEnabled)
        {
            IsActiveAndEnabled = false;
            SceneObject.World.Call(this, CallKind.OnDisable);
            SceneObject.World.ComponentDisabled(this);
            EngineDisable();
        }
        bool woke = Stage == LifeStage.Awake;
        Stage = LifeStage.Destroyed;
        if (woke) SceneObject.World.Call(this, CallKind.OnDestroy);
        EngineDestroy();
    }

    internal void InvokeLifeCall(CallKind kind)
    {
        switch (kind)
        {
            case CallKind.Awake: Awake(); break;
            case CallKind.OnEnable: OnEnable(); break;
            case CallKind.OnDisable: OnDisable(); break;
            case CallKind.OnDestroy: OnDestroy(); break;
            default: ((Behaviour)this).InvokeBehaviourCall(kind); break;
        }
    }
}
