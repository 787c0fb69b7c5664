using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Framework;
using TwinLanes.Vehicles;

namespace TwinLanes.Track.Zones;

/// <summary>
/// A breakable block across the player's lane. The player is held at it until they drive the
/// platform's best kind; then it breaks, its pieces fall loose, and it is gone 5 s later. The
/// opponent passes untouched.
/// </summary>
public sealed class Obstacle : Behaviour
{
    public const float HoldDrag = 20f;
    public const float ClearSeconds = 5f;

    public Platform platform = null!;
    public Rigidbody[] rigidbodies = Array.Empty<Rigidbody>();

    private bool stay;
    private VehicleSystem? vehicle;

    /// <summary>Chips flying off the block, switched on when it breaks.</summary>
    public SceneObject? chipsFX;

    public bool Cleared => stay;

    /// <summary>The last vehicle body seen in the volume.</summary>
    public VehicleSystem? LastVehicle => vehicle;

    protected override void OnTriggerStay(Collider other)
    {
        if (stay || other.SceneObject.Layer != Layers.Vehicle) return;
        vehicle = other.SceneObject.GetComponent<VehicleSystem>();
        if (vehicle is null || !ZoneContact.IsPlayer(vehicle.SceneObject)) return;

        if (vehicle.currentVehicleType != platform.optimalType)
        {
            EventManager.VehicleSetSpeedMultiple.Raise(0f);
            vehicle.rb.Drag = HoldDrag;
            return;
        }

        stay = true;
        EventManager.VehicleSetSpeedMultiple.Raise(1f);
        vehicle.rb.Drag = 0f;
        World.Destroy(SceneObject, ClearSeconds);
        for (int i = 0; i < rigidbodies.Length; i++) rigidbodies[i].IsKinematic = false;
        chipsFX?.SetActive(true);
    }
}
