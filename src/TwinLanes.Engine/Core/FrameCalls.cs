namespace TwinLanes.Engine.Core;

/// <summary>
/// Which per-frame and physics calls a behaviour type overrides. A behaviour is put only on the
/// lists of the frame calls it has, and hears only the trigger and contact calls it has, so that
/// thousands of scenery pieces cost nothing per frame.
/// </summary>
[Flags]
internal enum FrameCalls
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    All = FixedUpdate | Update | LateUpdate,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    CollisionStay = 64,
}
