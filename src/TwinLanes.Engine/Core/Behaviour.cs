using System.Collections;
using TwinLanes.Engine.Physics;
using TwinLanes.Engine.Routines;

namespace TwinLanes.Engine.Core;

/// <summary>
/// A scripted component: besides the component calls it gets Start, FixedUpdate, Update,
/// LateUpdate, trigger and contact calls, and it owns routines and delayed calls.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started;
    /// <summary>Places on the fixed-step, frame and late-frame call lists, then on the same lists
    /// of an unwatched world; -1 when not on one.</summary>
    internal readonly int[] CallSlots = NoCallSlots();
    internal bool PendingStart;
    internal Routine? FirstRoutine;

    /// <summary>What this behaviour's type is known to lack, found once when it is made.</summary>
    internal readonly FrameCallsOf CallsOfType;

    protected Behaviour()
    {
        CallsOfType = FrameCallsOf.For(GetType());
        AsBehaviour = this;
    }

    /// <summary>
    /// Set by a behaviour whose frame calls only move what is seen or heard (a figure's pose, a
    /// stand put away far from the camera): while nobody watches the world they are not called.
    /// Its Start, its bus handlers and its routines run as ever.
    /// </summary>
    protected internal bool OnlyShows { get; protected init; }

    /// <summary>Runs once, before the behaviour's first FixedUpdate or Update.</summary>
    protected virtual void Start() { }

    // The base frame calls do nothing but take the behaviour off their call list: a behaviour that
    // does not override one is not called for it again (see FrameCallsOf). Never call them from an override.
    protected virtual void FixedUpdate() => World.LacksCall(this, FrameCalls.FixedUpdate);

    protected virtual void Update() => World.LacksCall(this, FrameCalls.Update);

    protected virtual void LateUpdate() => World.LacksCall(this, FrameCalls.LateUpdate);

    // The same for the trigger and contact calls: a behaviour without one is not called for it again.
    protected internal virtual void OnTriggerEnter(Collider other) => World.LacksCall(this, FrameCalls.TriggerEnter);

    protected internal virtual void OnTriggerStay(Collider other) => World.LacksCall(this, FrameCalls.TriggerStay);

    protected internal virtual void OnTriggerExit(Collider other) => World.LacksCall(this, FrameCalls.TriggerExit);

    protected internal virtual void OnCollisionStay(Collision collision) => World.LacksCall(this, FrameCalls.CollisionStay);

    /// <summary>The calls this behaviour is known to lack (its type's, and those it has said so itself).</summary>
    internal FrameCalls Lacking;

    /// <summary>Starts a routine: its body runs at once up to its first wait. The routine stops
    /// when this behaviour is disabled or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsActiveAndEnabled)
            throw new InvalidOperationException($"A routine cannot be started on '{Name}' while it is inactive or disabled.");
        return World.Routines.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle handle) => handle.Stop();

    public void StopAllRoutines() => World.Routines.StopAllOf(this);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delaySeconds"/> of game time;
    /// with no delay, in the next frame.</summary>
    public void Invoke(Action method, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(method);
        World.DelayedCalls.Schedule(this, method, delaySeconds);
    }

    /// <summary>Whether a call of <paramref name="method"/> scheduled by this behaviour is still waiting.</summary>
    public bool IsInvoking(Action method) => World.DelayedCalls.IsPending(this, method);

    public bool IsInvoking() => World.DelayedCalls.IsPending(this, null);

    public void CancelInvoke(Action method) => World.DelayedCalls.Cancel(this, method);

    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);

    private protected override void EngineDisable() => World.Routines.StopAllOf(this);

    private protected override void EngineDestroy() => World.DelayedCalls.Cancel(this, null);

    private static int[] NoCallSlots()
    {
        var slots = new int[2 * CallList.Kinds];
        Array.Fill(slots, -1);
        return slots;
    }

    internal void InvokeBehaviourCall(CallKind kind)
    {
        switch (kind)
        {
            case CallKind.Start: Start(); break;
            case CallKind.FixedUpdate: FixedUpdate(); break;
            case CallKind.Update: Update(); break;
            case CallKind.LateUpdate: LateUpdate(); break;
        }
    }
}
