using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TwinLanes.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents in local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>Faces of this static box that touch a neighbouring static box; null if none.</summary>
    internal SeamFaces? Seams { get; set; }

    /// <summary>The box's seam record, kept for reuse while the static boxes change.</summary>
    internal SeamFaces? SeamStore { get; set; }

    /// <summary>World half extents of the box for a given lossy scale.</summary>
    internal Vector3 HalfExtents(Vector3 absScale) => Vector3.Max(_size * absScale, new Vector3(MinExtent)) * 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 absScale) => new BoxShape((HalfExtents(absScale) * 2f).ToJ());

    internal override void Resize(RigidBodyShape shape, Vector3 absScale) =>
        ((BoxShape)shape).Size = (HalfExtents(absScale) * 2f).ToJ();

    internal override TriggerSupport CreateSupport(Vector3 absScale) => TriggerSupport.Box(HalfExtents(absScale));
}
