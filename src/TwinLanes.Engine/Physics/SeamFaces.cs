using Jitter2.LinearMath;

namespace TwinLanes.Engine.Physics;

/// <summary>
/// The side faces of a static box that another static box covers (platforms laid end to end), and
/// which part of each face is covered, in the box's own frame. A face is numbered axis × 2 + (0 for
/// the negative side, 1 for the positive side); a rectangle spans the face's other two axes in
/// increasing order (for the z faces: x, then y). Kept with its box and refilled, not remade, when
/// the static boxes change.
/// </summary>
internal sealed class SeamFaces
{
    private readonly List<CoverRect>?[] _faces = new List<CoverRect>?[6];

    public JVector Center;

    public JQuaternion Orientation;

    public JVector Half;

    public bool Any { get; private set; }

    public void Reset(in JVector center, in JQuaternion orientation, in JVector half)
    {
        Center = center;
        Orientation = orientation;
        Half = half;
        Any = false;
        for (int f = 0; f < 6; f++) _faces[f]?.Clear();
    }

    public void Add(int face, CoverRect rect)
    {
        (_faces[face] ??= new List<CoverRect>(2)).Add(rect);
        Any = true;
    }

    public bool IsCovered(int face, float u, float v, float tolerance)
    {
        var list = _faces[face];
        if (list is null) return false;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (u >= r.UMin - tolerance && u <= r.UMax + tolerance && v >= r.VMin - tolerance && v <= r.VMax + tolerance) return true;
        }
        return false;
    }
}

/// <summary>A covered part of a box face, in the face's two in-plane axes.</summary>
internal readonly record struct CoverRect(float UMin, float UMax, float VMin, float VMax);
