namespace TwinLanes.Engine.Core;

/// <summary>The engine calls a component can receive; dispatched through one switch so that the
/// frame loop needs no delegates.</summary>
internal enum CallKind
{
    Awake,
    OnEnable,
    OnDisable,
    OnDestroy,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
}
