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

    // The flip's steps, made with the zone: the flip comes once per scene and makes no routine body then.
    private readonly FlipSteps _steps;

    public Flip() => _steps = new FlipSteps(this);

    protected override void OnTriggerEnter(Collider other)
    {
        var vehicle = ZoneContact.Vehicle(other);
        if (vehicle is null || vehicle.currentVehicleType != vehicleType || _flip) return;
        _flip = true;
        StartRoutine(_steps.Restart(vehicle));
    }

    /// <summary>
    /// The flip: the vehicle's own control off and its speed capped, then a spin every frame until
    /// it is far enough past the ramp and low enough over the ground (or has changed kind mid-air,
    /// which lands it upright at once), then its control on again. The steps an iterator would take,
    /// in a body made with the zone.
    /// </summary>
    private sealed class FlipSteps(Flip zone) : IEnumerator
    {
        private VehicleSystem? _vehicle;
        private VehicleType _kind;
        private PhysicsWorld? _physics;
        private int _step;

        public IEnumerator Restart(VehicleSystem vehicle)
        {
            (_vehicle, _step) = (vehicle, 0);
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            var vehicle = _vehicle;
            if (vehicle is null || _step == 2) return false;
            if (_step == 3)
            {
                vehicle.SetVehcileState(true, true, true);
                (_vehicle, _step) = (null, 2);
                return false;
            }
            var rb = vehicle.rb;
            if (_step == 0)
            {
                _kind = vehicle.currentVehicleType;
                vehicle.SetVehcileState(false, false, false);
                Vector3 v = rb.Velocity;
                if (v.Length() > zone.maxMagnitude) rb.Velocity = Vector3.Normalize(v) * zone.maxMagnitude;
                _physics = PhysicsWorld.For(zone.World);
                _step = 1;
            }
            bool end = false;
            Vector3 at = vehicle.Transform.Position;
            if (_physics!.Raycast(at, -Vector3.UnitY, float.PositiveInfinity, zone.layerMask, out var hit))
            {
                float h = Vector3.Distance(at, hit.Point);
                float d = Vector3.Distance(zone.Transform.Position, at);
                if (d > MaxDistance || d > LandingDistance && h < LandingHeight) end = true;
            }
            rb.AngularVelocity = FlipSpin;
            if (vehicle.currentVehicleType != _kind)
            {
                // A change of kind mid-air lands the new kind upright at once.
                vehicle.rotation = Quaternion.Identity;
                rb.AngularVelocity = Vector3.Zero;
                end = true;
            }
            // Every spin waits for the next frame, the last one too; control comes back after it.
            if (end) _step = 3;
            return true;
        }

        void IEnumerator.Reset() => throw new NotSupportedException("The flip is started again through Restart.");
    }
}
