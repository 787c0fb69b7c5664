using System.Numerics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Models;

/// <summary>Axis-aligned boxes that hold parts: the corners of each part's unit cube, carried into the
/// space the parts are measured in. Round parts are held by their square box, which is what a
/// collider would need anyway.</summary>
internal struct PartBounds
{
    public Vector3 Min;
    public Vector3 Max;
    public bool IsEmpty;

    public static PartBounds Empty => new() { Min = new Vector3(float.MaxValue), Max = new Vector3(float.MinValue), IsEmpty = true };

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => IsEmpty ? Vector3.Zero : Max - Min;

    public void Add(MeshPart part, Matrix4x4 toSpace)
    {
        Matrix4x4 m = part.LocalMatrix * toSpace;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            Add(Vector3.Transform(corner, m));
        }
    }

    public void Add(Model3D model, Matrix4x4 toSpace)
    {
        for (int i = 0; i < model.PartCount; i++) Add(model.Parts[i], toSpace);
    }

    public void Add(Vector3 point)
    {
        Min = Vector3.Min(Min, point);
        Max = Vector3.Max(Max, point);
        IsEmpty = false;
    }
}
