using System.Collections;
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Vehicles;

namespace TwinLanes.Track.Zones;

/// <summary>
/// A ramp that sends one kind of vehicle over in a back flip, once per scene, for whichever vehicle
/// of that kind comes first. The vehicle's own levelling, velocity and speed control are off while
/// it turns.
/// </summary>
public sealed class Flip : Behaviour
{
    /// <summary>Turning rate about world x, radians per second; negative lifts the nose first.</summary>
    public static readonly Vector3 FlipSpin = new(-5f, 0f, 0f);

    public const float MaxDistance = 9.5f;
    public const float LandingDistance = 3f;
    public const float LandingHeight = 6f;

    public VehicleType vehicleType;
    public float maxMagnitude = 12f;
    public int layerMask = Layers.GroundMask;

    private bool _flip;

    public bool Flipped => _flip;

    protected override void OnTriggerEnter(Collider other)
    {
        var vehicle = ZoneContact.Vehicle(other);
        if (vehicle is null || vehicle.currentVehicleType != vehicleType || _flip) return;
        _flip = true;
        StartRoutine(FlipVehicle(vehicle));
    }

    private IEnumerator FlipVehicle(VehicleSystem vehicle)
    {
        var kind = vehicle.currentVehicleType;
        vehicle.SetVehcileState(false, false, false);
        var rb = vehicle.rb;
        Vector3 v = rb.Velocity;
        if (v.Length() > maxMagnitude) rb.Velocity = Vector3.Normalize(v) * maxMagnitude;

        var physics = PhysicsWorld.For(World);
        bool end = false;
        while (!end)
        {
            Vector3 at = vehicle.Transform.Position;
            if (physics.Raycast(at, -Vector3.UnitY, float.PositiveInfinity, layerMask, out var hit))
            {
                float h = Vector3.Distance(at, hit.Point);
                float d = Vector3.Distance(Transform.Position, at);
                if (d > MaxDistance || d > LandingDistance && h < LandingHeight) end = true;
            }
            rb.AngularVelocity = FlipSpin;
            if (vehicle.currentVehicleType != kind)
            {
                // A change of kind mid-air lands the new kind upright at once.
                vehicle.rotation = Quaternion.Identity;
                rb.AngularVelocity = Vector3.Zero;
                end = true;
            }
            yield return null;
        }
        vehicle.SetVehcileState(true, true, true);
    }
}
