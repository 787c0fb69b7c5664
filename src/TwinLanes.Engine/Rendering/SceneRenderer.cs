using System.Numerics;
using Raylib_cs;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// Draws a world into the open window: the sky gradient, then the main camera's view (lit
/// meshes, see-through meshes, particles, labels), then the interface canvases, then the
/// overlays. GPU meshes are made on first use and cached; a steady frame allocates nothing.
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
    private Raylib_cs.Material _material;

    public SceneRenderer(FontAtlas font)
    {
        Font = font;
        Painter = new RaylibPainter(font);
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public FontAtlas Font { get; }

    public RaylibPainter Painter { get; }

    /// <summary>What the last frame drew, for statistics.</summary>
    public DrawList LastDrawList => _list;

    public int MeshCount => _meshes.Count;

    /// <summary>Draws everything between the host's BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, int width, int height, Action<IPainter>? hostOverlay)
    {
        var system = world.GetSystem<RenderSystem>();
        var settings = system?.Settings ?? _defaults;
        var camera = system?.MainCamera;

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

        // The interface sits on the scene; other overlays (tools, the host's own) go over it.
        world.GetSystem<UiSystem>()?.Draw(Painter);
        if (system is not null)
            for (int i = 0; i < system.OverlayCount; i++) system.GetOverlay(i).DrawOverlay(Painter);
        hostOverlay?.Invoke(Painter);
        Painter.EndFrame();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _batchMeshes.Dispose();
        // The material owns the lit shader from here on and unloads it with itself.
        Raylib.UnloadMaterial(_material);
    }

    /// <summary>From the sky colour at the top of the window to the horizon colour where the
    /// camera's horizon crosses it; below the horizon, fog colour the scenery fades into.</summary>
    private static void DrawSky(Camera? camera, RenderSettings settings, int width, int height)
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
        horizon = Math.Clamp(horizon, height * 0.35f, height);
        Raylib.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(horizon), RaylibColors.From(settings.SkyTop), RaylibColors.From(settings.SkyHorizon));
    }

    private void Draw3D(World world, RenderSystem system, Camera camera, RenderSettings settings)
    {
        Matrix4x4 view = camera.ViewMatrix;
        Matrix4x4 projection = camera.ProjectionMatrix;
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

        var light = system.MainLight;
        if (light is not null) _shader.BeginFrame(light.Direction, light.Color, light.Intensity, light.AmbientColor, camera.Transform.Position, settings);
        else _shader.BeginFrame(settings.DefaultLightDirection, settings.DefaultLightColor, settings.DefaultLightIntensity, settings.DefaultAmbient, camera.Transform.Position, settings);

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

    private void DrawItem(in DrawItem item)
    {
        Mesh mesh = _meshes.Get(item.Shape.MeshKey);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(item.Color);
        _shader.SetEmission(item.Emission);
        // raylib wants the column-vector form: the transpose of System.Numerics' row-vector matrix.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(item.World));
    }
}
