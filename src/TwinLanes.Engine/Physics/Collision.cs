namespace TwinLanes.Engine.Physics;

/// <summary>What a contact call reports: the other collider and the points of contact this step.
/// The instance is reused from step to step; copy what you need to keep.</summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> ContactList = new(4);

    public Collider Collider { get; internal set; } = null!;

    public IReadOnlyList<ContactPoint> Contacts => ContactList;

    public int ContactCount => ContactList.Count;

    public ContactPoint GetContact(int index) => ContactList[index];
}
