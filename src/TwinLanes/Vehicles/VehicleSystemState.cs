using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Physics;
using TwinLanes.Framework;
using TwinLanes.Track;

namespace TwinLanes.Vehicles;

/// <summary>
/// A state of a vehicle body, with the physics step all states share: easing the speed, setting
/// the velocity along the lane, keeping to the lane and the ground, posing the wheels and swapping
/// the visible model.
/// </summary>
public abstract class VehicleSystemState : State
{
    public const float StabilizerRayLift = 2f;
    public const float StabilizerRayLength = 10f;
    public const float BrakeBelowSpeed = 1f;
    public const float BrakeTorque = 100f;

    public VehicleSystem control;

    private Vector3 pos;
    private Quaternion rot;
    private RaycastHit stabilizerHit;

    protected VehicleSystemState(VehicleSystem s) : base(s.SceneObject)
    {
        pos = Vector3.Zero;
        rot = Quaternion.Identity;
        control = s;
    }

    /// <summary>Hides the model of <paramref name="currentType"/>, shows <paramref name="newObject"/>'s and records its kind.</summary>
    public void ChangeVehicle(VehicleType currentType, VehicleObject? newObject)
    {
        if (newObject is null) return;
        var old = control.GetVehicleObject(currentType);
        control.currentVehicleType = newObject.vehicleType;
        old?.mesh?.SceneObject.SetActive(false);
        newObject.mesh?.SceneObject.SetActive(true);
    }

    /// <summary>Puts the wheel models where the wheel colliders are, and brakes them when nearly stopped.</summary>
    public void WheelPhysic(VehicleObject? vehicleObject)
    {
        if (vehicleObject is null) return;
        var meshes = vehicleObject.wheelMeshs;
        var colliders = vehicleObject.wheelColliders;
        // The wheel models only show where the wheels hang and how far they have rolled, and their
        // pose is made afresh from the colliders each step: with nobody watching they stay put.
        bool watched = control.World.Watched;
        for (int i = 0; i < meshes.Count; i++)
        {
            var wheel = colliders[i];
            wheel.AttachedRigidbody?.WakeUp();
            if (!watched) continue;
            wheel.GetWorldPose(out pos, out rot);
            meshes[i].SetPositionAndRotation(pos, rot);
        }
        // The wheels never drive: the velocity section moves the body, the brake only stops them turning.
        float torque = control.currentSpeed < BrakeBelowSpeed ? BrakeTorque : 0f;
        for (int i = 0; i < meshes.Count; i++) colliders[i].BrakeTorque = torque;
    }

    /// <summary>The physics step proper; each section runs only while the body's flag for it is on.</summary>
    public void VehiclePhysic(PlatformData? platformData)
    {
        var c = control;
        float dt = c.World.Time.DeltaTime;

        // Without a row for the kind the speed is held: the vehicle rolls on to the next platform
        // rather than stopping for good where the level's data has a gap.
        if (c.GetSpeedCalculate() && platformData is not null)
        {
            c.currentSpeed = EaseSpeed(c.currentSpeed, platformData.speed * c.speedMultiple, dt);
        }

        if (c.GetVelocityCalculate())
        {
            var body = c.rb;
            if (c.startRace)
            {
                Vector3 v = body.Velocity;
                Vector3 f = c.Transform.Forward;
                body.Velocity = new Vector3(0f, v.Y, f.Z * c.currentSpeed);
            }
            Vector3 w = body.AngularVelocity;
            body.AngularVelocity = new Vector3(Interpolation.Lerp(w.X, 0f, 3f * dt), 0f, w.Z);
        }

        if (c.GetStabilizer())
        {
            var t = c.Transform;
            Vector3 up = t.Up;
            if (c.Physics.Raycast(t.Position + up * StabilizerRayLift, -Vector3.UnitY, StabilizerRayLength,
                    c.stabilizerLayerMask, out stabilizerHit))
            {
                SetRotation(t, FromUp(Interpolation.Lerp(up, stabilizerHit.Normal, dt)));
            }
            else
            {
                // In the air the vehicle levels out.
                SetRotation(t, Rotations.Lerp(t.Rotation, Quaternion.Identity, 2f * dt));
            }
            Vector3 p = t.Position;
            // Mostly the body is on its lane already: setting the same x would mark its whole tree as moved.
            if (t.Parent is not null || BitConverter.SingleToInt32Bits(p.X) != BitConverter.SingleToInt32Bits(c.posX))
                t.Position = new Vector3(c.posX, p.Y, p.Z);
        }
    }

    /// <summary>
    /// The speed rule of every vehicle: each step of <paramref name="dt"/> seconds the speed closes
    /// the fraction <paramref name="dt"/> of the gap to <paramref name="target"/> (so it follows the
    /// platform with a time constant of about one second), and it never drops below standstill.
    /// </summary>
    public static float EaseSpeed(float current, float target, float dt)
    {
        float speed = Interpolation.Lerp(current, target, dt);
        return speed < 0f ? 0f : speed;
    }

    /// <summary>Turns the body, unless it already has that rotation to the bit (a root keeps the
    /// rotation it is given, normalised).</summary>
    private static void SetRotation(Transform t, Quaternion rotation)
    {
        if (t.Parent is null)
        {
            Quaternion now = t.Rotation, next = Quaternion.Normalize(rotation);
            if (BitConverter.SingleToInt32Bits(now.X) == BitConverter.SingleToInt32Bits(next.X)
                && BitConverter.SingleToInt32Bits(now.Y) == BitConverter.SingleToInt32Bits(next.Y)
                && BitConverter.SingleToInt32Bits(now.Z) == BitConverter.SingleToInt32Bits(next.Z)
                && BitConverter.SingleToInt32Bits(now.W) == BitConverter.SingleToInt32Bits(next.W)) return;
        }
        t.Rotation = rotation;
    }

    /// <summary>The wings stay as they are during a race.</summary>
    public void WingControl(VehicleObject? vehicleObject)
    {
    }

    /// <summary>The shortest rotation that turns the world up axis onto <paramref name="up"/>.</summary>
    internal static Quaternion FromUp(Vector3 up)
    {
        float length = up.Length();
        if (!(length > 1e-6f)) return Quaternion.Identity;
        Vector3 u = up / length;
        float w = 1f + u.Y;
        // Straight down: any half turn about a horizontal axis will do.
        if (w < 1e-6f) return new Quaternion(1f, 0f, 0f, 0f);
        // Cross(UnitY, u) = (u.Z, 0, -u.X).
        return Quaternion.Normalize(new Quaternion(u.Z, 0f, -u.X, w));
    }
}
