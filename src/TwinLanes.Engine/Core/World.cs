using System.Numerics;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Physics;
using TwinLanes.Engine.Routines;

namespace TwinLanes.Engine.Core;

/// <summary>
/// Everything that runs: the scene objects, their components, the clocks, routines, scenes and
/// engine systems, and the one frame loop that both hosts drive.
/// </summary>
public sealed class World : IDisposable
{
    private readonly List<SceneObject?> _objects = new(256);
    /// <summary>World rotations of children, kept for the parts that share one (see <see cref="Transform"/>).</summary>
    internal readonly RotationProducts RotationProducts = new();
    private readonly CallList _fixedUpdates = new(0);
    private readonly CallList _updates = new(1);
    private readonly CallList _lateUpdates = new(2);
    private readonly List<Behaviour> _pendingStart = new(64);
    private readonly List<Component> _pendingWake = new(64);
    private readonly List<IWorldSystem> _systems = new();
    // The systems that have each call, in the order they were added.
    private readonly List<IWorldSystem> _afterInput = new();
    private readonly List<IWorldSystem> _physicsSteps = new();
    private readonly List<IWorldSystem> _afterRoutines = new();
    private readonly List<IWorldSystem> _endOfFrame = new();
    // The system found for each kind asked for, by the kind's number. Systems are only ever added, at
    // the end, so the first one of a kind stays the first one found.
    private IWorldSystem?[] _systemsFound = new IWorldSystem?[16];
    // Sized for the objects a race puts away after a delay at once, so that none grows it mid-race.
    private readonly List<(SceneObject Target, double DueTime)> _timedDestroys = new(32);
    private int _buildDepth;
    private int _nullObjectSlots;
    private int _firstNullSlot;
    private bool _inFrame;

    public World(ulong seed = 1)
    {
        Random = new GameRandom(seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
    }

    public GameTime Time { get; } = new();

    public GameRandom Random { get; }

    public SceneManager Scenes { get; }

    /// <summary>Where the pointer and keys come from: the window's devices or a test's script.</summary>
    public IInput Input { get; set; } = new ScriptedInput();

    /// <summary>The window's size in pixels (the headless host keeps the default window's).</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>
    /// True while somebody sees and hears the world. The host says so: a window is watched, a
    /// headless run is not, and then the calls of behaviours that only show (<see cref="Behaviour.OnlyShows"/>)
    /// and the particles' motion are skipped. Nothing the race decides may read what they move.
    /// </summary>
    public bool Watched { get; set; } = true;

    /// <summary>The frame rate the game asks the window host for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Off in the game: a failing call is logged and the frame goes on. Tests switch it on
    /// so that a fault surfaces where it happens.</summary>
    public bool RethrowCallbackExceptions { get; set; }

    public bool IsDisposed { get; private set; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCallScheduler DelayedCalls { get; }

    /// <summary>True while a scene or a template is being built: its components wake together when it is complete.</summary>
    public bool IsBuilding => _buildDepth > 0;

    public int ObjectCount => _objects.Count - _nullObjectSlots;

    // ---- objects -------------------------------------------------------------------------------

    public SceneObject CreateObject(string name = "Object", Transform? parent = null)
    {
        ThrowIfDisposed();
        var obj = new SceneObject(this, name, Scenes.SceneForNewObjects);
        obj.WorldSlot = _objects.Count;
        _objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>Builds a fresh copy of a template at its own pose, without a parent.</summary>
    public SceneObject Instantiate(Template template) => Instantiate(template, null, null, null);

    public SceneObject Instantiate(Template template, Transform parent) => Instantiate(template, null, null, parent);

    /// <summary>Builds a fresh copy of a template at a world position and rotation, under a parent if given.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, (Vector3?)position, (Quaternion?)rotation, parent);

    private SceneObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        BeginBuild();
        try
        {
            var root = CreateObject(template.Name);
            template.BuildInto(root);
            if (parent is not null) root.Transform.SetParent(parent, false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            return root;
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay in game seconds.</summary>
    public void Destroy(SceneObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        _timedDestroys.Add((target, Time.TimeAsDouble + Math.Max(0f, delaySeconds)));
    }

    /// <summary>Destroys the object and its children now: disabled, then destroyed, before the call returns.</summary>
    public void DestroyImmediate(SceneObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        target.DestroyTree();
    }

    /// <summary>Keeps the object's whole tree alive when another scene is loaded.</summary>
    public void DontDestroyOnLoad(SceneObject target)
    {
        var root = target.Transform.Root.SceneObject;
        root.PersistentRoot = true;
    }

    /// <summary>The first active object with this name, in creation order; null if none.</summary>
    public SceneObject? FindObject(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o is not null && o.ActiveInHierarchy && o.Name == name) return o;
        }
        return null;
    }

    /// <summary>The first live (active and enabled) component of a type, objects in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o is null || !o.ActiveInHierarchy) continue;
            for (int c = 0; c < o.ComponentCount; c++)
            {
                var component = o.GetComponentAt(c);
                if (component is T match && component.IsActiveAndEnabled) return match;
            }
        }
        return null;
    }

    /// <summary>The first component of a type on an object not destroyed, live or not, objects in creation order.</summary>
    public T? FindFirstIncludingInactive<T>() where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o is null) continue;
            for (int c = 0; c < o.ComponentCount; c++)
                if (o.GetComponentAt(c) is T match) return match;
        }
        return null;
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o is null || !o.ActiveInHierarchy) continue;
            for (int c = 0; c < o.ComponentCount; c++)
            {
                var component = o.GetComponentAt(c);
                if (component is T match && component.IsActiveAndEnabled) results.Add(match);
            }
        }
    }

    /// <summary>Every live object in creation order, for tools and tests.</summary>
    public void GetObjects(List<SceneObject> results)
    {
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i] is { } o) results.Add(o);
    }

    // ---- systems -------------------------------------------------------------------------------

    public void AddSystem(IWorldSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (_systems.Contains(system)) return;
        Register(system);
    }

    private void Register(IWorldSystem system)
    {
        _systems.Add(system);
        var calls = system.Calls;
        if ((calls & SystemCalls.AfterInput) != 0) _afterInput.Add(system);
        if ((calls & SystemCalls.PhysicsStep) != 0) _physicsSteps.Add(system);
        if ((calls & SystemCalls.AfterRoutines) != 0) _afterRoutines.Add(system);
        if ((calls & SystemCalls.EndOfFrame) != 0) _endOfFrame.Add(system);
    }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        int id = SystemTypeId<T>.Value;
        var found = _systemsFound;
        if ((uint)id < (uint)found.Length && found[id] is { } known) return System.Runtime.CompilerServices.Unsafe.As<T>(known);
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is not T match) continue;
            if ((uint)id >= (uint)found.Length) Array.Resize(ref _systemsFound, Math.Max(id + 1, found.Length * 2));
            _systemsFound[id] = match;
            return match;
        }
        return null;
    }

    public T GetOrAddSystem<T>(Func<World, T> create) where T : class, IWorldSystem
    {
        var existing = GetSystem<T>();
        if (existing is not null) return existing;
        var made = create(this);
        Register(made);
        return made;
    }

    // ---- building ------------------------------------------------------------------------------

    /// <summary>Holds back wake and enable until the matching <see cref="EndBuild"/>, so that a whole
    /// tree is wired before any of its components runs.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--_buildDepth > 0) return;
        // Components wake and are enabled in the order they were made; one woken now may make more,
        // which are appended and handled in the same pass.
        for (int i = 0; i < _pendingWake.Count; i++)
        {
            var c = _pendingWake[i];
            c.WakeDeferred = false;
            c.Refresh();
        }
        _pendingWake.Clear();
    }

    /// <summary>How many components have ever been added: a search that found nothing stays true until this moves.</summary>
    internal long ComponentsAdded { get; private set; }

    internal void ComponentAdded(Component component)
    {
        ComponentsAdded++;
        if (_buildDepth > 0)
        {
            component.WakeDeferred = true;
            _pendingWake.Add(component);
        }
        else
        {
            component.Refresh();
        }
    }

    internal void ComponentEnabled(Component component)
    {
        if (component.AsBehaviour is not { } b) return;
        var missing = b.CallsOfType.Missing;
        var calls = FrameCalls.All & ~missing;
        b.Lacking |= missing;
        if ((calls & FrameCalls.FixedUpdate) != 0) _fixedUpdates.Add(b);
        if ((calls & FrameCalls.Update) != 0) _updates.Add(b);
        if ((calls & FrameCalls.LateUpdate) != 0) _lateUpdates.Add(b);
        if (!b.Started && !b.PendingStart)
        {
            b.PendingStart = true;
            _pendingStart.Add(b);
        }
    }

    /// <summary>A behaviour's base call ran: neither it nor any other of its type has that call.</summary>
    internal void LacksCall(Behaviour b, FrameCalls call)
    {
        b.CallsOfType.Lacks(call);
        b.Lacking |= call;
        if (call == FrameCalls.FixedUpdate) _fixedUpdates.Remove(b);
        else if (call == FrameCalls.Update) _updates.Remove(b);
        else if (call == FrameCalls.LateUpdate) _lateUpdates.Remove(b);
    }

    internal void ComponentDisabled(Component component)
    {
        if (component.AsBehaviour is not { } b) return;
        _fixedUpdates.Remove(b);
        _updates.Remove(b);
        _lateUpdates.Remove(b);
    }

    internal void ObjectDestroyed(SceneObject obj)
    {
        if (obj.WorldSlot < 0) return;
        _objects[obj.WorldSlot] = null;
        if (_nullObjectSlots == 0 || obj.WorldSlot < _firstNullSlot) _firstNullSlot = obj.WorldSlot;
        obj.WorldSlot = -1;
        _nullObjectSlots++;
    }

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>Runs one frame of everything but drawing; <paramref name="unscaledDeltaSeconds"/> is
    /// the real time since the last frame.</summary>
    public void RunFrame(float unscaledDeltaSeconds)
    {
        ThrowIfDisposed();
        if (_inFrame) throw new InvalidOperationException("A frame is already running.");
        _inFrame = true;
        try
        {
            Time.BeginFrame(unscaledDeltaSeconds);

            Input.BeginFrame();
            for (int i = 0; i < _afterInput.Count; i++) _afterInput[i].AfterInput();

            while (Time.TryTakeFixedStep())
            {
                // A behaviour's Start comes before its first physics step, not only before its first Update.
                RunPendingStarts();
                Time.InFixedStep = true;
                try
                {
                    RunBehaviours(CallKind.FixedUpdate);
                    float dt = Time.FixedDeltaTime;
                    for (int i = 0; i < _physicsSteps.Count; i++) _physicsSteps[i].PhysicsStep(dt);
                }
                finally
                {
                    Time.InFixedStep = false;
                }
            }

            RunPendingStarts();
            RunBehaviours(CallKind.Update);

            Routines.ResumeDue();
            DelayedCalls.RunDue();
            for (int i = 0; i < _afterRoutines.Count; i++) _afterRoutines[i].AfterRoutines();

            RunBehaviours(CallKind.LateUpdate);

            Scenes.ApplyPendingLoad();
            RunDueDestroys();
            Compact();
            for (int i = 0; i < _endOfFrame.Count; i++) _endOfFrame[i].EndOfFrame();
        }
        finally
        {
            _inFrame = false;
        }
    }

    internal bool InFrame => _inFrame;

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            b.PendingStart = false;
            if (b.Started || !b.IsActiveAndEnabled) continue; // queued again when it is next enabled
            b.Started = true;
            CallFrame(b, CallKind.Start);
        }
        _pendingStart.Clear();
    }

    private void RunBehaviours(CallKind kind)
    {
        var list = (kind switch
        {
            CallKind.FixedUpdate => _fixedUpdates,
            CallKind.Update => _updates,
            _ => _lateUpdates,
        }).For(Watched);
        // Behaviours enabled during this pass are appended past the end and wait for the next pass.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.Started || !b.IsActiveAndEnabled) continue;
            CallFrame(b, kind);
        }
    }

    private void RunDueDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        double now = Time.TimeAsDouble;
        int write = 0;
        int count = _timedDestroys.Count;
        for (int read = 0; read < count; read++)
        {
            var entry = _timedDestroys[read];
            if (entry.Target.IsDestroyed) continue;
            if (entry.DueTime <= now + 1e-9) entry.Target.DestroyTree();
            else _timedDestroys[write++] = entry;
        }
        // Destroys scheduled by an OnDestroy above were appended after count: keep them.
        for (int read = count; read < _timedDestroys.Count; read++) _timedDestroys[write++] = _timedDestroys[read];
        _timedDestroys.RemoveRange(write, _timedDestroys.Count - write);
    }

    private void Compact(bool everyHole = false)
    {
        _fixedUpdates.Compact();
        _updates.Compact();
        _lateUpdates.Compact();
        if (_nullObjectSlots == 0) return;
        // The few objects put away mid-race (a broken obstacle's pieces) leave holes that every
        // search passes over anyway, and closing them would move every later object of a big level.
        // They are closed once they are a sixteenth of the list, when the list nears its capacity
        // (so that no object made later grows it), and at every unload.
        int count = _objects.Count;
        if (!everyHole && _nullObjectSlots < count / 16 && _objects.Capacity - count >= count / 16) return;
        // The objects before the first one destroyed stay where they are.
        int write = _firstNullSlot;
        for (int read = write; read < count; read++)
        {
            var o = _objects[read];
            if (o is null) continue;
            o.WorldSlot = write;
            _objects[write++] = o;
        }
        _objects.RemoveRange(write, count - write);
        _nullObjectSlots = 0;
    }

    /// <summary>Disables, then destroys, every object that does not survive scene loads.</summary>
    internal void UnloadSceneObjects()
    {
        int count = _objects.Count;
        // First every object is switched off, so that all handlers are gone before anything is destroyed.
        for (int i = 0; i < count; i++)
        {
            var o = _objects[i];
            if (o is null || o.Transform.Parent is not null || o.PersistentRoot) continue;
            o.TearingDown = true;
            o.UpdateActiveInHierarchy();
        }
        for (int i = 0; i < count; i++)
        {
            var o = _objects[i];
            if (o is null || o.Transform.Parent is not null || o.PersistentRoot) continue;
            o.DestroyTree();
        }
        Compact(everyHole: true);
    }

    // ---- calls ---------------------------------------------------------------------------------

    internal void Call(Component component, CallKind kind)
    {
        try
        {
            component.InvokeLifeCall(kind);
        }
        catch (Exception e) when (!RethrowCallbackExceptions)
        {
            Log.Error($"{kind} of {component.GetType().Name} on '{component.Name}' failed: {e}");
        }
    }

    // A frame call of a behaviour taken from a call list: already known to be one, so no cast on the way.
    private void CallFrame(Behaviour behaviour, CallKind kind)
    {
        try
        {
            behaviour.InvokeBehaviourCall(kind);
        }
        catch (Exception e) when (!RethrowCallbackExceptions)
        {
            Log.Error($"{kind} of {behaviour.GetType().Name} on '{behaviour.Name}' failed: {e}");
        }
    }

    internal void CallTrigger(Behaviour behaviour, TriggerCall call, Collider other)
    {
        try
        {
            switch (call)
            {
                case TriggerCall.Enter: behaviour.OnTriggerEnter(other); break;
                case TriggerCall.Stay: behaviour.OnTriggerStay(other); break;
                case TriggerCall.Exit: behaviour.OnTriggerExit(other); break;
            }
        }
        catch (Exception e) when (!RethrowCallbackExceptions)
        {
            Log.Error($"Trigger {call} of {behaviour.GetType().Name} on '{behaviour.Name}' failed: {e}");
        }
    }

    internal void CallCollision(Behaviour behaviour, Collision collision)
    {
        try
        {
            behaviour.OnCollisionStay(collision);
        }
        catch (Exception e) when (!RethrowCallbackExceptions)
        {
            Log.Error($"Contact call of {behaviour.GetType().Name} on '{behaviour.Name}' failed: {e}");
        }
    }

    /// <summary>Tears everything down: every object is disabled and destroyed.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o is not null && o.Transform.Parent is null) o.PersistentRoot = false;
        }
        UnloadSceneObjects();
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is IDisposable d) d.Dispose();
        IsDisposed = true;
    }

    private void ThrowIfDisposed()
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(World));
    }
}
