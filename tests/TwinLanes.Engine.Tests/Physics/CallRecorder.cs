/*
 * Keeps a log of physics callbacks, so that a test can ask afterwards what was called, for which
 * collider and in which step. The trigger callbacks all go through Record, while contacts are
 * copied into a list of their own; Count and FirstStep search the trigger log. Entries carry the
 * step count of the recorder's own world.
 */
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;

namespace TwinLanes.Engine.Tests.Physics;

/// <summary>Records the trigger and contact calls its object receives, with the physics step they came in.</summary>
internal sealed class CallRecorder : Behaviour
{
    public readonly List<(TriggerCall Call, Collider Other, int Step)> Triggers = new();
    public readonly List<(Collider Other, ContactPoint[] Points, int Step)> Contacts = new();

    /// <summary>Runs after each recorded trigger call, e.g. to switch something off in the middle of dispatch.</summary>
    public Action<TriggerCall, Collider>? AfterTrigger;

    private int StepNow => PhysicsWorld.For(World).StepCount;

    public int Count(TriggerCall call)
    {
        int n = 0;
        foreach (var t in Triggers)
            if (t.Call == call) n++;
        return n;
    }

    /// <summary>
    /// Entries are added in call order, so the first match is the earliest. Gives -1 when there was
    /// no such call.
    /// </summary>
    public int FirstStep(TriggerCall call)
    {
        foreach (var t in Triggers)
            if (t.Call == call) return t.Step;
        return -1;
    }

    protected internal override void OnTriggerEnter(Collider other) => Record(TriggerCall.Enter, other);

    protected internal override void OnTriggerStay(Collider other) => Record(TriggerCall.Stay, other);

    protected internal override void OnTriggerExit(Collider other) => Record(TriggerCall.Exit, other);

    protected internal override void OnCollisionStay(Collision collision)
    {
        // Copies the points, so the log does not depend on the collision object after the callback
        // has returned.
        var points = new ContactPoint[collision.ContactCount];
        for (int i = 0; i < points.Length; i++) points[i] = collision.GetContact(i);
        Contacts.Add((collision.Collider, points, StepNow));
    }

    private void Record(TriggerCall call, Collider other)
    {
        // Logged before the hook runs, so the hook already finds this call in the list.
        Triggers.Add((call, other, StepNow));
        AfterTrigger?.Invoke(call, other);
    }
}
