using System.Numerics;
using Jitter2.Dynamics;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// Delivers the solid contacts of the step just taken as contact-stay calls to both objects. The
/// contacts are copied out of Jitter2 first (no arbiter or contact record is kept), then the calls
/// are made, so that a callback may switch colliders off without disturbing the simulation's memory.
/// Resting (sleeping) bodies make no calls, as their contacts are not updated.
/// </summary>
internal sealed class ContactReporter
{
    private struct Record
    {
        public Collider A;
        public Collider B;
        public int Count;
        public ContactPoint P0, P1, P2, P3;
    }

    private readonly Dictionary<ulong, Collider> _byShape;
    private readonly Collision _collision = new();
    private Record[] _records = new Record[32];
    private int _count;

    public ContactReporter(Dictionary<ulong, Collider> byShape) => _byShape = byShape;

    public void Collect(Jitter2.World world)
    {
        _count = 0;
        var contacts = world.RawData.ActiveContacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref ContactData c = ref contacts[i];
            // After a step the low four bits say which points survive into the next step, the next four
            // which points the step just solved: those are this step's contacts (a sliding body's points
            // are solved and then dropped, to be found afresh, every step).
            uint used = (c.UsageMask >> 4) & ContactData.MaskContactAll;
            if (used == 0) continue;
            if (!_byShape.TryGetValue(c.Key.Key1, out var a) || !_byShape.TryGetValue(c.Key.Key2, out var b)) continue;
            if (_count == _records.Length) Array.Resize(ref _records, _count * 2);
            ref Record r = ref _records[_count++];
            r.A = a;
            r.B = b;
            r.Count = 0;
            Vector3 p1 = c.Body1.Data.Position.ToN();
            Vector3 p2 = c.Body2.Data.Position.ToN();
            if ((used & ContactData.MaskContact0) != 0) Add(ref r, c.Contact0, p1, p2);
            if ((used & ContactData.MaskContact1) != 0) Add(ref r, c.Contact1, p1, p2);
            if ((used & ContactData.MaskContact2) != 0) Add(ref r, c.Contact2, p1, p2);
            if ((used & ContactData.MaskContact3) != 0) Add(ref r, c.Contact3, p1, p2);
        }
    }

    public void Dispatch()
    {
        var collision = _collision;
        for (int i = 0; i < _count; i++)
        {
            ref Record r = ref _records[i];
            Collider a = r.A, b = r.B;
            // The first record's normals push A away from B; B hears the same points with the normals turned.
            if (a.Physics is not null && b.Physics is not null)
            {
                Fill(collision, b, ref r, 1f);
                a.SceneObject.SendCollisionStay(collision);
            }
            if (a.Physics is not null && b.Physics is not null)
            {
                Fill(collision, a, ref r, -1f);
                b.SceneObject.SendCollisionStay(collision);
            }
            r.A = null!;
            r.B = null!;
        }
        collision.ContactList.Clear();
        collision.Collider = null!;
        _count = 0;
    }

    private static void Add(ref Record r, in ContactData.Contact contact, Vector3 body1, Vector3 body2)
    {
        Vector3 on1 = body1 + contact.RelativePosition1.ToN();
        Vector3 on2 = body2 + contact.RelativePosition2.ToN();
        // Jitter2's normal points from the first shape to the second; seen from the first, the other
        // pushes along its reverse.
        Vector3 n = contact.Normal.ToN();
        var point = new ContactPoint((on1 + on2) * 0.5f, -n, Vector3.Dot(on2 - on1, n));
        switch (r.Count++)
        {
            case 0: r.P0 = point; break;
            case 1: r.P1 = point; break;
            case 2: r.P2 = point; break;
            default: r.P3 = point; break;
        }
    }

    private static void Fill(Collision collision, Collider other, ref Record r, float sign)
    {
        collision.Collider = other;
        var list = collision.ContactList;
        list.Clear();
        for (int k = 0; k < r.Count; k++)
        {
            ContactPoint p = k switch { 0 => r.P0, 1 => r.P1, 2 => r.P2, _ => r.P3 };
            list.Add(sign > 0f ? p : p with { Normal = -p.Normal });
        }
    }
}
