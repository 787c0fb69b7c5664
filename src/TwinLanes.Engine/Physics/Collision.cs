using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Physics;

/// <summary>What a contact call reports: the other collider and the points of contact this step.
/// The instance is reused from step to step; copy what you need to keep.</summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> ContactList = new(4);

    /// <summary>The other collider; its object carries its own layer and tag.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The body the other collider moves with; null if it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public IReadOnlyList<ContactPoint> Contacts => ContactList;

    public int ContactCount => ContactList.Count;

    public ContactPoint GetContact(int index) => ContactList[index];
}
