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
    /// <summary>A body's state before a step.</summary>
    internal struct Before
    {
        public JVector Position;
        public JQuaternion Orientation;
        public JVector Velocity;
        public JVector AngularVelocity;
    }

    /// <summary>Bodies put back since the world was made.</summary>
    public int Mended { get; private set; }

    /// <summary>Notes the state of every body the step may move; call right before the simulation steps.
    /// A body left out sleeps, untouched since <see cref="Note"/> took its state as it fell asleep.</summary>
    public void Keep(List<Rigidbody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++) Note(bodies[i]);
    }

    /// <summary>Notes one body's state as it is now.</summary>
    public static void Note(Rigidbody rb)
    {
        if (rb.Body is not { } b) return;
        ref Before s = ref rb.BeforeStep;
        s.Position = b.Position;
        s.Orientation = b.Orientation;
        s.Velocity = b.Velocity;
        s.AngularVelocity = b.AngularVelocity;
    }

    /// <summary>Puts back every body the step left not a number; call right after the simulation steps,
    /// with every body the step may have moved (those it woke included).</summary>
    public void Mend(List<Rigidbody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].Body is not { } b || IsFinite(b)) continue;
            ref Before s = ref bodies[i].BeforeStep;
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

    private static bool IsFinite(in JVector position, in JQuaternion orientation, in JVector velocity, in JVector angular)
    {
        // A sum of numbers is finite only if each of them is (a NaN or an infinity carries through
        // every sum), so one test settles a healthy body; only a sum too big to hold looks further.
        float sum = position.X + position.Y + position.Z + velocity.X + velocity.Y + velocity.Z
            + angular.X + angular.Y + angular.Z + orientation.X + orientation.Y + orientation.Z + orientation.W;
        if (float.IsFinite(sum)) return true;
        return IsFinite(position) && IsFinite(velocity) && IsFinite(angular)
            && float.IsFinite(orientation.X) && float.IsFinite(orientation.Y) && float.IsFinite(orientation.Z)
            && float.IsFinite(orientation.W);
    }

    private static bool IsFinite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
