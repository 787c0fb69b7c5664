using Jitter2.LinearMath;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// What a body's solid collider was last tested against the triggers with: its place, its body's
/// pose and the triggers' and layers' state. While the body rests and none of it has changed, the
/// overlaps found then still stand and the collider is not tested again.
/// </summary>
internal struct TriggerRest
{
    public bool Tested;
    public int PoseVersion;
    public JVector Position;
    public JQuaternion Orientation;
    public int TriggerEpoch;
    public int LayerEpoch;
    public int LayerChanges;
    /// <summary>Left untested at the last look, its overlaps carried over; it stays so, unlooked at,
    /// while its body sleeps and nothing about it changes.</summary>
    public bool Carried;

    /// <summary>Overlaps of this collider set aside while nothing about them changes.</summary>
    public int Parked;
}
