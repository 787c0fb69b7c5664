using System.Numerics;
using TwinLanes.Engine.Core;

namespace TwinLanes.Framework;

/// <summary>
/// A component that runs a state machine: it holds at most one current state and forwards the
/// engine's ticks to it, each kind only while its run flag is set. The flags belong to the owner,
/// so that an old state's exit clears what it set before the new state's entry sets its own.
/// </summary>
public abstract class StatedBehaviour : Behaviour
{
    public State? currentState;

    public bool runTick;

    public bool runTickLate;

    public bool runTickFixed;

    /// <summary>Exits the current state, stores the new one (null leaves the owner idle) and enters it.</summary>
    public virtual void SetState(State? state)
    {
        currentState?.OnStateExit();
        currentState = state;
        state?.OnStateEnter();
    }

    /// <summary>Exits one state and enters another without touching <see cref="currentState"/>:
    /// for an owner that keeps a second state in a slot of its own.</summary>
    public virtual void SetState(State? fieldState, State? state)
    {
        fieldState?.OnStateExit();
        state?.OnStateEnter();
    }

    public void CancelAllUpdates()
    {
        runTickFixed = false;
        runTick = false;
        runTickLate = false;
    }

    protected override void FixedUpdate()
    {
        if (runTickFixed) currentState?.TickFixed();
    }

    protected override void Update()
    {
        if (runTick) currentState?.Tick();
    }

    protected override void LateUpdate()
    {
        if (runTickLate) currentState?.TickLate();
    }

    public Vector3 position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Vector3 localPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    public Quaternion rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Quaternion localRotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    public Vector3 localScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }
}
