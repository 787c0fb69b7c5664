using System.Numerics;
using Raylib_cs;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// Draws each <see cref="ModelSnapshot"/> into a texture of its own the first time it is asked
/// for, with the scene's lit shader and meshes, and keeps the texture until the window closes:
/// a snapshot costs one render for the whole run, whatever shows it afterwards.
/// </summary>
internal sealed unsafe class SnapshotRenderer : IDisposable
{
    // Transparent corners need the alpha written as coverage, not blended like the colour:
    // colour by source alpha, alpha as source plus what is left of the (cleared) destination.
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int One = 1;
    private const int FuncAdd = 0x8006;

    private static readonly RenderSettings Unfogged = new() { FogEnabled = false };

    private readonly Dictionary<ModelSnapshot, RenderTexture2D> _textures = new();
    private readonly MeshCache _meshes;
    private readonly LitShader _shader;
    private Raylib_cs.Material _material;

    public SnapshotRenderer(MeshCache meshes, LitShader shader, Raylib_cs.Material material)
    {
        _meshes = meshes;
        _shader = shader;
        _material = material;
    }

    public int Count => _textures.Count;

    public bool TryGet(ModelSnapshot snapshot, out Texture2D texture)
    {
        if (_textures.TryGetValue(snapshot, out var target))
        {
            texture = target.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>Renders the snapshot now (it switches the frame buffer: queued drawing is sent to
    /// the screen first) and keeps its texture.</summary>
    public Texture2D Render(ModelSnapshot snapshot)
    {
        if (_textures.TryGetValue(snapshot, out var done)) return done.Texture;
        var target = Raylib.LoadRenderTexture(snapshot.PixelSize, snapshot.PixelSize);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawParts(snapshot);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        var texture = target.Texture;
        Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        target.Texture = texture;
        _textures.Add(snapshot, target);
        return texture;
    }

    public void Dispose()
    {
        foreach (var target in _textures.Values) Raylib.UnloadRenderTexture(target);
        _textures.Clear();
    }

    private void DrawParts(ModelSnapshot snapshot)
    {
        SceneRenderer.Begin3D(snapshot.ViewMatrix, snapshot.ProjectionMatrix);
        _shader.BeginFrame(snapshot.LightDirection, Unfogged.DefaultLightColor, 0.85f, Unfogged.DefaultAmbient, snapshot.Eye, Unfogged);
        var parts = snapshot.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            Mesh mesh = _meshes.Get(part.Shape.MeshKey);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(part.Color);
            _shader.SetEmission(part.Emission);
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(part.Matrix));
        }

        SceneRenderer.End3D();
    }
}
