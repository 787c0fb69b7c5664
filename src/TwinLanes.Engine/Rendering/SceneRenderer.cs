using System.Numerics;
using Raylib_cs;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// Draws a world into the open window: the sky gradient, then the main camera's view (lit
/// meshes, see-through meshes, particles, labels), then the overlays (the interface canvases
/// first). GPU meshes are made on first use and cached; a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly MeshCache _meshes = new();
    private readonly BatchMeshPool _batchMeshes = new();
    private readonly LitShader _shader;
    private readonly DrawList _list = new();
    private readonly RenderSettings _defaults = new();
    private readonly SnapshotRenderer _snapshots;
    private readonly List<SceneObject> _sceneObjects = new(256);
    private int _meshesMadeForLoad = -1;
    private Raylib_cs.Material _material;

    public SceneRenderer(FontAtlas font)
    {
        Font = font;
        Painter = new RaylibPainter(font);
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _snapshots = new SnapshotRenderer(_meshes, _shader, _material);
        Painter.Snapshots = _snapshots;
    }

    public FontAtlas Font { get; }

    public RaylibPainter Painter { get; }

    /// <summary>What the last frame drew, for statistics.</summary>
    public DrawList LastDrawList => _list;

    public int MeshCount => _meshes.Count;

    /// <summary>Snapshots rendered into textures so far.</summary>
    public int SnapshotCount => _snapshots.Count;

    /// <summary>Draws everything between the host's BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, int width, int height, Action<IPainter>? hostOverlay)
    {
        var system = world.GetSystem<RenderSystem>();
        var settings = system?.Settings ?? _defaults;
        var camera = system?.MainCamera;
        if (world.Scenes.LoadCount != _meshesMadeForLoad) MakeSceneMeshes(world);

        Raylib.ClearBackground(RaylibColors.From(settings.SkyHorizon));
        DrawSky(camera, settings, width, height);

        if (system is not null && camera is not null)
        {
            system.BuildDrawList(camera, _list);
            Draw3D(world, system, camera, settings);
        }
        else
        {
            _list.Clear();
        }

        // The interface is the first overlay; the host's own goes over everything.
        if (system is not null)
            for (int i = 0; i < system.OverlayCount; i++) system.GetOverlay(i).DrawOverlay(Painter);
        hostOverlay?.Invoke(Painter);
        Painter.EndFrame();
    }

    /// <summary>Uploads the meshes of every renderer of a scene just built, the hidden ones too
    /// (the vehicle kinds not yet taken, the panels' models), so that a race does not make and
    /// upload a mesh the first time a kind is taken.</summary>
    private void MakeSceneMeshes(World world)
    {
        _meshesMadeForLoad = world.Scenes.LoadCount;
        world.GetObjects(_sceneObjects);
        for (int i = 0; i < _sceneObjects.Count; i++)
        {
            var obj = _sceneObjects[i];
            for (int c = 0; c < obj.ComponentCount; c++)
            {
                if (obj.GetComponentAt(c) is not MeshRenderer renderer || renderer.Batch is not null) continue;
                if (renderer.Model is { } model)
                    for (int p = 0; p < model.PartCount; p++) _meshes.Get(model.Parts[p].Shape.MeshKey);
                else if (renderer.Shape is { } shape) _meshes.Get(shape.MeshKey);
            }
        }
        // References are dropped so that the list keeps no destroyed object alive.
        _sceneObjects.Clear();
    }

    public void Dispose()
    {
        Painter.Snapshots = null;
        _snapshots.Dispose();
        _meshes.Dispose();
        _batchMeshes.Dispose();
        // The material owns the lit shader from here on and unloads it with itself.
        Raylib.UnloadMaterial(_material);
    }

    /// <summary>From the sky colour at the top of the window to the horizon colour where the
    /// camera's horizon crosses it; below the horizon, fog colour the scenery fades into.</summary>
    private static void DrawSky(Camera? camera, RenderSettings settings, int width, int height)
    {
        float horizon = Horizon(camera, height);
        Raylib.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(horizon), RaylibColors.From(settings.SkyTop), RaylibColors.From(settings.SkyHorizon));
    }

    /// <summary>Where the camera's horizon crosses the window, in pixels from the top, kept within
    /// the lower two thirds.</summary>
    private static float Horizon(Camera? camera, int height)
    {
        float horizon = height;
        if (camera is not null)
        {
            Vector3 forward = camera.Transform.Forward;
            var flat = new Vector3(forward.X, 0f, forward.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                Vector3 far = camera.Transform.Position + Vector3.Normalize(flat) * camera.Far * 0.5f;
                Vector3 screen = camera.WorldToScreenPoint(far);
                if (screen.Z > 0f) horizon = screen.Y;
            }
        }
        return Math.Clamp(horizon, height * 0.35f, height);
    }

    private void Draw3D(World world, RenderSystem system, Camera camera, RenderSettings settings)
    {
        Begin3D(camera.ViewMatrix, camera.ProjectionMatrix);

        var (direction, color, intensity, ambient) = Sun(system, settings);
        _shader.BeginFrame(direction, color, intensity, ambient, camera.Transform.Position, settings);

        for (int i = 0; i < _list.OpaqueCount; i++) DrawItem(in _list.GetOpaque(i));
        int chunks = 0;
        for (int i = 0; i < _list.BatchCount; i++) chunks = DrawBatch(chunks, _list.GetBatch(i));
        if (_list.TransparentCount > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _list.TransparentCount; i++) DrawItem(in _list.GetTransparent(i));
            Rlgl.EnableDepthMask();
        }

        // Particles and labels are batched quads: flush with the state they need still set.
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var particles = world.GetSystem<ParticleSystem>();
        if (particles is not null) ParticleRenderer.Draw(particles, right, up);
        for (int i = 0; i < _list.LabelCount; i++) LabelRenderer.Draw(_list.GetLabel(i), Font, right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        End3D();
    }

    /// <summary>Opens the 3D pass: the camera's matrices, depth test, and the culling the mirrored
    /// camera space needs.</summary>
    internal static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // A System.Numerics matrix in memory is the column-major array OpenGL wants.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        // Camera space keeps z forward so that +x shows on the right; that mirror turns outward
        // faces clockwise on screen, so the front faces are the ones to cull.
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Closes the 3D pass and leaves the state as the 2D drawing wants it.</summary>
    internal static void End3D()
    {
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Draws each chunk of a batch with the next mesh of the pool; returns the next free slot.</summary>
    private int DrawBatch(int slot, MeshBatch batch)
    {
        // The stream is already in world space and carries its own colours.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        _shader.SetEmission(batch.Emission);
        for (int c = 0; c < batch.ChunkCount; c++)
        {
            Mesh mesh = _batchMeshes.Fill(slot++, batch, batch.GetChunk(c));
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        }
        return slot;
    }

    /// <summary>The scene's live light, or the settings' sun when there is none.</summary>
    private static (Vector3 Direction, Color Color, float Intensity, Color Ambient) Sun(RenderSystem system, RenderSettings settings)
    {
        var light = system.MainLight;
        return light is not null
            ? (light.Direction, light.Color, light.Intensity, light.AmbientColor)
            : (settings.DefaultLightDirection, settings.DefaultLightColor, settings.DefaultLightIntensity, settings.DefaultAmbient);
    }

    /// <summary>
    /// What <see cref="Draw"/> would draw for this frame, without drawing: the draw list is built
    /// as for a frame, the interface painted into a recorder that measures text with the window's
    /// own font. For benchmarks and tools; it allocates.
    /// </summary>
    public FrameRecording Record(World world, int width, int height)
    {
        var system = world.GetSystem<RenderSystem>();
        var settings = system?.Settings ?? _defaults;
        var camera = system?.MainCamera;
        bool live = system is not null && camera is not null;
        var sun = live ? Sun(system!, settings) : (settings.DefaultLightDirection, settings.DefaultLightColor, settings.DefaultLightIntensity, settings.DefaultAmbient);
        var frame = new FrameRecording
        {
            Width = width, Height = height, SkyTop = settings.SkyTop, SkyHorizon = settings.SkyHorizon,
            Horizon = Horizon(camera, height), HasCamera = live, Settings = settings,
            View = camera?.ViewMatrix ?? Matrix4x4.Identity, Projection = camera?.ProjectionMatrix ?? Matrix4x4.Identity,
            Eye = camera?.Transform.Position ?? Vector3.Zero, CameraRight = camera?.Transform.Right ?? Vector3.UnitX, CameraUp = camera?.Transform.Up ?? Vector3.UnitY,
            LightDirection = sun.Item1, LightColor = sun.Item2, LightIntensity = sun.Item3, Ambient = sun.Item4,
        };
        if (live)
        {
            system!.BuildDrawList(camera!, _list);
            for (int i = 0; i < _list.OpaqueCount; i++) frame.Opaque.Add(Recorded(_list.GetOpaque(i)));
            for (int i = 0; i < _list.BatchCount; i++) Record(_list.GetBatch(i), frame.Batches);
            for (int i = 0; i < _list.TransparentCount; i++) frame.Transparent.Add(Recorded(_list.GetTransparent(i)));
            if (world.GetSystem<ParticleSystem>() is { } particles)
            {
                for (int e = 0; e < particles.EmitterCount; e++)
                {
                    var emitter = particles.GetEmitter(e);
                    foreach (ref readonly var p in emitter.Particles)
                        if (ParticleRenderer.Square(emitter, p, frame.CameraRight, frame.CameraUp, out var a, out var b, out var c, out var d, out var color))
                            frame.Particles.Add((a, b, c, d, color));
                }
            }
            for (int i = 0; i < _list.LabelCount; i++)
                if (LabelRenderer.Layout(_list.GetLabel(i), Font, frame.CameraRight, frame.CameraUp, out var laid)) frame.Labels.Add(laid);
        }
        // The interface is the first overlay.
        var recorder = new RecordingPainter(Painter);
        if (system is not null)
            for (int i = 0; i < system.OverlayCount; i++) system.GetOverlay(i).DrawOverlay(recorder);
        frame.Paint.AddRange(recorder.Calls);
        return frame;
    }

    private static void Record(MeshBatch batch, List<RecordedBatch> into)
    {
        for (int c = 0; c < batch.ChunkCount; c++)
        {
            var chunk = batch.GetChunk(c);
            into.Add(new RecordedBatch(
                batch.Positions.Slice(chunk.FirstCorner, chunk.CornerCount).ToArray(), batch.Normals.Slice(chunk.FirstCorner, chunk.CornerCount).ToArray(),
                batch.Colors.Slice(chunk.FirstCorner, chunk.CornerCount).ToArray(), batch.Indices.Slice(chunk.FirstIndex, chunk.IndexCount).ToArray(), batch.Emission));
        }
    }

    private static RecordedMesh Recorded(in DrawItem item) => new(item.Shape.MeshKey, item.World, item.Color, item.Emission);

    private void DrawItem(in DrawItem item)
    {
        Mesh mesh = _meshes.Get(item.Shape.MeshKey);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(item.Color);
        _shader.SetEmission(item.Emission);
        // raylib wants the column-vector form: the transpose of System.Numerics' row-vector matrix.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(item.World));
    }
}
