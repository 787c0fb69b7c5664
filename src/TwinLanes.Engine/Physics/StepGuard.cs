using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// Keeps a simulation step from handing back a body whose pose or velocity is not a number.
/// Jitter2 (2.13) can do that to a body held on some axes: the friction of a contact whose sliding
/// direction lies within a hair of a held axis gets an effective mass of 1 / (a number too small for
/// a float), that is infinity, and once the sliding speed along it is exactly zero the impulse is
/// ∞ × 0. The hair comes from a contact normal a hair off vertical (<see cref="NormalRounding"/>
/// takes those away) or from a body turned by a hair about the lane; a vehicle braked to a
/// standstill after its win was enough. The body turned into NaN, and a NaN body meets every
/// trigger of the level. Such a body is put back as it was before the step and its contacts are
/// made afresh by the next step; every other body keeps what the step gave it, so a healthy step
/// is left exactly as it was. A body that stays in such a contact is put back at every step, that
/// is, it stands still, which is what friction was doing with it.
/// </summary>
internal sealed class StepGuard
{
    private struct Before
    {
        public JVector Position;
        public JQuaternion Orientation;
        public JVector Velocity;
        public JVector AngularVelocity;
    }

    private Before[] _before = new Before[16];

    /// <summary>Bodies put back since the world was made.</summary>
    public int Mended { get; private set; }

    /// <summary>Notes every body's state; call right before the simulation steps.</summary>
    public void Keep(List<Rigidbody> bodies)
    {
        if (_before.Length < bodies.Count) Array.Resize(ref _before, Math.Max(bodies.Count, _before.Length * 2));
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].Body is not { } b) continue;
            ref Before s = ref _before[i];
            s.Position = b.Position;
            s.Orientation = b.Orientation;
            s.Velocity = b.Velocity;
            s.AngularVelocity = b.AngularVelocity;
        }
    }

    /// <summary>Puts back every body the step left not a number; call right after the simulation steps,
    /// with the same list (nothing adds or removes bodies inside a step).</summary>
    public void Mend(List<Rigidbody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].Body is not { } b || IsFinite(b)) continue;
            ref Before s = ref _before[i];
            // A state that was not a number before the step was given by code, not made by the step.
            if (!IsFinite(s.Position, s.Orientation, s.Velocity, s.AngularVelocity)) continue;
            b.Position = s.Position;
            b.Orientation = s.Orientation;
            b.Velocity = s.Velocity;
            b.AngularVelocity = s.AngularVelocity;
            // The contacts hold the impulses that were not a number either.
            b.ClearContactCache();
            if (Mended++ == 0)
                Log.Warning($"Physics: the step left '{bodies[i].SceneObject.Name}' not a number; it was put back as it was before the step.");
        }
    }

    private static bool IsFinite(RigidBody b) => IsFinite(b.Position, b.Orientation, b.Velocity, b.AngularVelocity);

    private static bool IsFinite(in JVector position, in JQuaternion orientation, in JVector velocity, in JVector angular) =>
        IsFinite(position) && IsFinite(velocity) && IsFinite(angular)
        && float.IsFinite(orientation.X) && float.IsFinite(orientation.Y) && float.IsFinite(orientation.Z)
        && float.IsFinite(orientation.W);

    private static bool IsFinite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
