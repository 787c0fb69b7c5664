namespace TwinLanes.Engine.Physics;

/// <summary>The parts of a physics step, in the order the step runs them.</summary>
public enum StepPhase
{
    /// <summary>Moves by code copied into the simulation, seams found again, pending forces, suspension.</summary>
    Sync,
    /// <summary>Jitter2's own step.</summary>
    Simulation,
    /// <summary>Poses copied back into the transforms, trigger volumes placed.</summary>
    WriteBack,
    /// <summary>Contacts copied out of the simulation.</summary>
    Contacts,
    /// <summary>Which solid colliders overlap which triggers.</summary>
    Triggers,
    /// <summary>The wheels' ground rays.</summary>
    Wheels,
    /// <summary>Trigger and contact calls to the behaviours.</summary>
    Dispatch,
}
