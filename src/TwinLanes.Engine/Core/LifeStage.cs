namespace TwinLanes.Engine.Core;

/// <summary>Where a component is in its life: made, woken, or gone for good.</summary>
internal enum LifeStage
{
    Created,
    Awake,
    Destroyed,
}
