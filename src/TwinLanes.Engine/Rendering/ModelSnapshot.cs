using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// A still of some models as a camera in front of them sees it: the parts flattened into one
/// space, and a view that frames them whole. The window draws it into a texture the first time it
/// is shown and keeps that texture for as long as it is open; a snapshot made once therefore costs
/// one render for the whole run. Without a window it is only data (tests read its parts and view).
/// </summary>
public sealed class ModelSnapshot
{
    private readonly List<SnapshotPart> _parts = new();
    private bool _framed;
    private Vector3 _center;
    private float _radius;

    /// <param name="pixelSize">Side of the square texture; drawn smaller, it is filtered down.</param>
    public ModelSnapshot(string name, int pixelSize = 320)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (pixelSize < 8 || pixelSize > 2048) throw new ArgumentOutOfRangeException(nameof(pixelSize), pixelSize, "A snapshot is 8 to 2048 pixels square.");
        Name = name;
        PixelSize = pixelSize;
    }

    public string Name { get; }

    public int PixelSize { get; }

    /// <summary>How far round from the models' front (+z) the camera stands, in degrees; positive to their right (+x).</summary>
    public float Yaw { get; init; } = 35f;

    /// <summary>How far above the models the camera looks down from, in degrees.</summary>
    public float Pitch { get; init; } = 20f;

    /// <summary>Field of view of the snapshot's camera, in degrees.</summary>
    public float FieldOfView { get; init; } = 30f;

    /// <summary>Free space around the framed models, as a share of their size.</summary>
    public float Margin { get; init; } = 0.08f;

    /// <summary>Where the light comes from, in the snapshot's space: from the upper left of the viewer.</summary>
    public Vector3 LightDirection { get; init; } = Vector3.Normalize(new Vector3(0.4f, -1f, -0.6f));

    public IReadOnlyList<SnapshotPart> Parts => _parts;

    /// <summary>Adds every part of a model placed by <paramref name="toSnapshot"/> in the snapshot's space.</summary>
    public void Add(Model3D model, Matrix4x4 toSnapshot, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(model);
        var paint = material ?? Plain;
        for (int i = 0; i < model.PartCount; i++)
        {
            var part = model.Parts[i];
            Add(part.Shape, model.PartMatrix(i) * toSnapshot, paint.Paint(part.Color), paint.Emission);
        }
    }

    /// <summary>Adds what every mesh renderer at <paramref name="tree"/> and below draws, shown or
    /// hidden, placed as it sits relative to <paramref name="space"/>.</summary>
    public void AddTree(Transform tree, Transform space)
    {
        ArgumentNullException.ThrowIfNull(tree);
        ArgumentNullException.ThrowIfNull(space);
        Matrix4x4.Invert(space.LocalToWorldMatrix, out var toSpace);
        AddBranch(tree, toSpace);
    }

    /// <summary>Adds one unit shape, scaled and placed by <paramref name="toSnapshot"/>.</summary>
    public void Add(Shape shape, Matrix4x4 toSnapshot, Color color, float emission = 0f)
    {
        _parts.Add(new SnapshotPart(shape, toSnapshot, color, emission));
        _framed = false;
    }

    /// <summary>The middle of the sphere that holds every part.</summary>
    public Vector3 Center
    {
        get
        {
            Frame();
            return _center;
        }
    }

    /// <summary>The radius of the sphere that holds every part.</summary>
    public float Radius
    {
        get
        {
            Frame();
            return _radius;
        }
    }

    /// <summary>Where the snapshot's camera stands: on <see cref="Yaw"/> and <see cref="Pitch"/>,
    /// just far enough for the sphere of the parts (and the margin) to fill the view.</summary>
    public Vector3 Eye
    {
        get
        {
            float yaw = Yaw * Rotations.Deg2Rad, pitch = Pitch * Rotations.Deg2Rad;
            var toEye = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
            float half = FieldOfView * Rotations.Deg2Rad * 0.5f;
            float distance = MathF.Max(Radius, 0.01f) * (1f + Margin) / MathF.Sin(half);
            return Center + toEye * distance;
        }
    }

    /// <summary>Snapshot space to camera space (x right, y up, z forward), row-vector form, as
    /// <see cref="Camera.ViewMatrix"/>.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Vector3 eye = Eye;
            Vector3 forward = Vector3.Normalize(Center - eye);
            Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
            Vector3 up = Vector3.Cross(forward, right);
            var toCamera = new Matrix4x4(
                right.X, up.X, forward.X, 0f,
                right.Y, up.Y, forward.Y, 0f,
                right.Z, up.Z, forward.Z, 0f,
                0f, 0f, 0f, 1f);
            return Matrix4x4.CreateTranslation(-eye) * toCamera;
        }
    }

    /// <summary>A square view with near and far planes just around the parts.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float distance = Vector3.Distance(Eye, Center);
            float near = MathF.Max(0.01f, distance - Radius * 1.5f);
            float far = distance + Radius * 1.5f + 0.01f;
            return Camera.Perspective(FieldOfView, 1f, near, far);
        }
    }

    private static readonly Material Plain = new();

    private void AddBranch(Transform t, in Matrix4x4 toSpace)
    {
        var obj = t.SceneObject;
        for (int k = 0; k < obj.ComponentCount; k++)
        {
            if (obj.GetComponentAt(k) is not MeshRenderer renderer) continue;
            var toSnapshot = t.LocalToWorldMatrix * toSpace;
            if (renderer.Model is { } model) Add(model, toSnapshot, renderer.SharedMaterial);
            else if (renderer.Shape is { } shape)
                Add(shape, Matrix4x4.CreateScale(shape.Size) * toSnapshot, renderer.SharedMaterial.Paint(Color.White), renderer.SharedMaterial.Emission);
        }
        for (int i = 0; i < t.ChildCount; i++) AddBranch(t.GetChild(i), toSpace);
    }

    private void Frame()
    {
        if (_framed) return;
        _framed = true;
        if (_parts.Count == 0)
        {
            _center = Vector3.Zero;
            _radius = 0f;
            return;
        }
        // The box of the parts' spheres, then the sphere about its middle that holds them all.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in _parts)
        {
            Vector3 c = part.Matrix.Translation;
            float r = part.BoundingRadius;
            min = Vector3.Min(min, c - new Vector3(r));
            max = Vector3.Max(max, c + new Vector3(r));
        }
        _center = (min + max) * 0.5f;
        float radius = 0f;
        foreach (var part in _parts) radius = MathF.Max(radius, Vector3.Distance(part.Matrix.Translation, _center) + part.BoundingRadius);
        _radius = radius;
    }
}
