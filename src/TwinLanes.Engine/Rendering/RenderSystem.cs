using System.Numerics;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// The world's registry of what can be seen: live mesh renderers, labels, cameras and lights,
/// plus the overlays drawn over the scene. It needs no window: it turns the scene into a
/// <see cref="DrawList"/> for a camera, which the window's renderer draws and tests inspect.
/// </summary>
public sealed class RenderSystem : IWorldSystem
{
    private static readonly Func<World, RenderSystem> Create = w => new RenderSystem(w);

    private readonly RendererList _renderers = new(256);
    private readonly List<MeshBatch> _batches = new(4);
    private readonly Stack<BatchStream> _spareStreams = new(4);
    private readonly UnitMeshes _unitMeshes = new();
    private readonly List<TextLabel3D> _labels = new(16);
    private readonly List<Camera> _cameras = new(2);
    private readonly List<Light> _lights = new(1);
    private readonly List<(IOverlayDrawer Drawer, int Order)> _overlays = new(4);

    // Looked up by the ones that use it; the frame loop has nothing for it to do.
    SystemCalls IWorldSystem.Calls => SystemCalls.None;

    public RenderSystem(World world) => World = world;

    public World World { get; }

    public RenderSettings Settings { get; } = new();

    /// <summary>Live renderers drawn one by one (members of a batch are counted by their batch).</summary>
    public int RendererCount => _renderers.Count;

    public int BatchCount => _batches.Count;

    public int LabelCount => _labels.Count;

    public int OverlayCount => _overlays.Count;

    /// <summary>The first live camera tagged <see cref="Camera.MainCameraTag"/>, else the first live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].SceneObject.CompareTag(Camera.MainCameraTag)) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The first live light; null when the scene uses the default sun of <see cref="Settings"/>.</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>The system of a world, made on first use.</summary>
    public static RenderSystem Of(World world) => world.GetOrAddSystem(Create);

    /// <summary>Adds something drawn over the scene; lower orders draw first, equal orders in the order added.</summary>
    public void AddOverlay(IOverlayDrawer drawer, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        RemoveOverlay(drawer);
        int at = _overlays.Count;
        while (at > 0 && _overlays[at - 1].Order > order) at--;
        _overlays.Insert(at, (drawer, order));
    }

    public bool RemoveOverlay(IOverlayDrawer drawer)
    {
        for (int i = 0; i < _overlays.Count; i++)
        {
            if (!ReferenceEquals(_overlays[i].Drawer, drawer)) continue;
            _overlays.RemoveAt(i);
            return true;
        }
        return false;
    }

    public IOverlayDrawer GetOverlay(int index) => _overlays[index].Drawer;

    /// <summary>Fills <paramref name="list"/> with what <paramref name="camera"/> sees now.</summary>
    public void BuildDrawList(Camera camera, DrawList list)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        Matrix4x4 view = camera.ViewMatrix;
        var frustum = new Frustum(view * camera.ProjectionMatrix);
        int culled = 0;

        for (int r = 0; r < _renderers.Count; r++)
        {
            var renderer = _renderers[r];
            var material = renderer.SharedMaterial;
            Matrix4x4 objectMatrix = renderer.Transform.LocalToWorldMatrix;
            float scale = MaxScale(renderer.Transform.LossyScale);
            if (renderer.Model is { } model)
            {
                for (int p = 0; p < model.PartCount; p++)
                {
                    var part = model.Parts[p];
                    Vector3 center = Vector3.Transform(part.Position, objectMatrix);
                    if (!frustum.Intersects(center, part.BoundingRadius * scale))
                    {
                        culled++;
                        continue;
                    }
                    Matrix4x4 world = model.PartMatrix(p) * objectMatrix;
                    list.Add(new DrawItem(renderer, part.Shape, world, material.Paint(part.Color), material.Emission, Depth(center, view)));
                }
            }
            else if (renderer.Shape is { } shape)
            {
                Vector3 center = objectMatrix.Translation;
                if (!frustum.Intersects(center, shape.Size.Length() * 0.5f * scale))
                {
                    culled++;
                    continue;
                }
                Matrix4x4 world = Matrix4x4.CreateScale(shape.Size) * objectMatrix;
                list.Add(new DrawItem(renderer, shape, world, material.Paint(Color.White), material.Emission, Depth(center, view)));
            }
        }

        Vector3 eye = camera.Transform.Position;
        for (int b = 0; b < _batches.Count; b++)
        {
            var batch = _batches[b];
            culled += batch.Pose(frustum, eye, _unitMeshes);
            if (batch.VertexCount > 0) list.AddBatch(batch);
        }

        // Labels take no fog: one the fog has swallowed whole is left out, as the meshes around it are gone too.
        float fogged = Settings.FogEnabled ? Settings.FogEnd : float.PositiveInfinity;
        for (int i = 0; i < _labels.Count; i++)
        {
            var label = _labels[i];
            if (label.Text.Length == 0) continue;
            Vector3 center = label.Transform.Position;
            if (Vector3.Distance(center, eye) > fogged)
            {
                culled++;
                continue;
            }
            // Wide enough for the text: a glyph is rarely wider than the line is high.
            float radius = label.Size * (label.Text.Length * 0.5f + 1f) * MaxScale(label.Transform.LossyScale);
            if (!frustum.Intersects(center, radius))
            {
                culled++;
                continue;
            }
            list.AddLabel(label, Depth(center, view));
        }

        list.CulledCount = culled;
        list.Sort();
    }

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);

    internal void Add(MeshBatch batch) => AddOnce(_batches, batch);

    internal void Remove(MeshBatch batch) => _batches.Remove(batch);

    /// <summary>The arrays of a batch that has gone, at the size it grew them to, or new ones.</summary>
    internal BatchStream RentStream() => _spareStreams.Count > 0 ? _spareStreams.Pop() : new BatchStream();

    internal void ReturnStream(BatchStream stream) => _spareStreams.Push(stream);

    internal void Add(TextLabel3D label) => AddOnce(_labels, label);

    internal void Remove(TextLabel3D label) => _labels.Remove(label);

    internal void Add(Camera camera) => AddOnce(_cameras, camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Light light) => AddOnce(_lights, light);

    internal void Remove(Light light) => _lights.Remove(light);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    private static float Depth(Vector3 world, in Matrix4x4 view) => world.X * view.M13 + world.Y * view.M23 + world.Z * view.M33 + view.M43;

    internal static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
}
