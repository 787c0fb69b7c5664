/*
 * Opens one window, builds the font, painter, mesh caches and lit shader in it, then times the
 * same recorded frame under each cap in turn. Run owns those resources and passes them down to
 * Draw, which paints the sky, hands the 3D part to Draw3D and replays the interface calls on top.
 * DrawMesh serves both the opaque and the see-through meshes. One material is shared by all meshes
 * and batches, so whoever draws with it must set its colour first.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Bench.Window;

/// <summary>
/// A bare raylib loop that draws one recorded frame of the game's window over and over: the sky,
/// the frame's own draw list (meshes under the game's lit shader, batches, see-through ones, particle
/// squares, 3D labels) and the interface's paint calls, with nothing of the world behind it. It
/// opens its window with the flags it is given, so that it can be set up as the game's was.
/// </summary>
internal static class BareFrameLoop
{
    /// <summary>Draws <paramref name="frames"/> frames at each frame cap in turn, in one window, and
    /// returns for each the time from one frame's start to the next, in milliseconds.</summary>
    public static List<List<double>> Run(FrameRecording frame, bool msaa, bool vsync, int[] targetFps, int frames, int warmUp)
    {
        // Raylib reads these hints when the window is created, so they must be set before
        // InitWindow.
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(frame.Width, frame.Height, "bare raylib loop");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The bare loop's window could not be opened.");
        var font = FontAtlas.Load(FontLocator.Find(null), FontCodepoints.Build());
        var painter = new RaylibPainter(font);
        var meshes = new MeshCache();
        var batches = new BatchMeshPool();
        var shader = new LitShader();
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var results = new List<List<double>>(targetFps.Length);
        try
        {
            foreach (int fps in targetFps)
            {
                // EndDrawing does the waiting for this cap, so the periods include it; a cap of 0
                // removes the wait.
                Raylib.SetTargetFPS(fps);
                var periods = new List<double>(frames);
                long last = Stopwatch.GetTimestamp();
                // Closing the window ends the loop early, so a list can hold fewer than the asked
                // number of periods, though each cap still adds its list.
                for (int f = 0; f < warmUp + frames && !Raylib.WindowShouldClose(); f++)
                {
                    Raylib.BeginDrawing();
                    Draw(frame, meshes, batches, shader, ref material, font, painter);
                    Raylib.EndDrawing();
                    long now = Stopwatch.GetTimestamp();
                    // With warmUp 60 and frames 600, passes 0 to 59 only move the start time on
                    // and passes 60 to 659 are kept.
                    if (f >= warmUp) periods.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                    last = now;
                }
                results.Add(periods);
            }
        }
        finally
        {
            // GPU resources are released while the window's graphics context still exists, so
            // CloseWindow comes last.
            meshes.Dispose();
            batches.Dispose();
            // This also unloads the lit shader, which the material has held since it was assigned
            // above.
            Raylib.UnloadMaterial(material);
            font.Dispose();
            Raylib.CloseWindow();
        }
        return results;
    }

    private static void Draw(FrameRecording frame, MeshCache meshes, BatchMeshPool batches, LitShader shader, ref Raylib_cs.Material material, FontAtlas font, RaylibPainter painter)
    {
        Raylib.ClearBackground(RaylibColors.From(frame.SkyHorizon));
        // Rounding up covers a partly filled row: a horizon at 310.2 gives 311 rows. Below it the
        // clear colour shows.
        Raylib.DrawRectangleGradientV(0, 0, frame.Width, (int)MathF.Ceiling(frame.Horizon), RaylibColors.From(frame.SkyTop), RaylibColors.From(frame.SkyHorizon));
        if (frame.HasCamera) Draw3D(frame, meshes, batches, shader, ref material, font);
        foreach (var call in frame.Paint) Replay(call, painter);
        painter.EndFrame();
    }

    private static unsafe void Draw3D(FrameRecording frame, MeshCache meshes, BatchMeshPool batches, LitShader shader, ref Raylib_cs.Material material, FontAtlas font)
    {
        SceneRenderer.Begin3D(frame.View, frame.Projection);
        shader.BeginFrame(frame.LightDirection, frame.LightColor, frame.LightIntensity, frame.Ambient, frame.Eye, frame.Settings);

        foreach (var item in frame.Opaque) DrawMesh(item, meshes, shader, ref material);
        // The last opaque mesh left its colour in the shared material; white keeps it from tinting
        // the batches.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        for (int i = 0; i < frame.Batches.Count; i++)
        {
            var b = frame.Batches[i];
            shader.SetEmission(b.Emission);
            Raylib.DrawMesh(batches.Fill(i, b.Positions, b.Normals, b.Colors, b.Indices), material, Matrix4x4.Identity);
        }
        // From here on surfaces are still tested against the opaque depth but write none, so
        // see-through things do not cut each other out.
        Rlgl.DisableDepthMask();
        foreach (var item in frame.Transparent) DrawMesh(item, meshes, shader, ref material);

        // Quads must show whichever way their corners wind.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (a, b, c, d, color) in frame.Particles) ParticleRenderer.Emit(a, b, c, d, color);
        Rlgl.End();
        Rlgl.SetTexture(0);
        foreach (var label in frame.Labels) LabelRenderer.Draw(label, font);
        // Rlgl queues these vertices, so they are flushed before depth writes and culling come
        // back on; otherwise they would be drawn under the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        SceneRenderer.End3D();
    }

    private static unsafe void DrawMesh(in RecordedMesh item, MeshCache meshes, LitShader shader, ref Raylib_cs.Material material)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(item.Color);
        shader.SetEmission(item.Emission);
        // System.Numerics keeps translation in the fourth row and raylib expects it in the fourth
        // column, so M43 has to land in M34.
        Raylib.DrawMesh(meshes.Get(item.Mesh), material, Matrix4x4.Transpose(item.World));
    }

    /// <summary>One recorded paint call, made again.</summary>
    private static void Replay(in PaintCall c, IPainter p)
    {
        // Calls run in recorded order, which keeps clips paired with what they enclose. A kind
        // without a case draws nothing.
        switch (c.Kind)
        {
            case PaintCallKind.FillRect: p.FillRect(c.Rect, c.Color); break;
            case PaintCallKind.FillRoundedRect: p.FillRoundedRect(c.Rect, c.Radius, c.Color); break;
            case PaintCallKind.StrokeRoundedRect: p.StrokeRoundedRect(c.Rect, c.Radius, c.Thickness, c.Color); break;
            case PaintCallKind.FillGradient: p.FillGradient(c.Rect, c.Color, c.Color2); break;
            case PaintCallKind.FillCircle: p.FillCircle(c.A, c.Radius, c.Color); break;
            case PaintCallKind.FillRing: p.FillRing(c.A, c.InnerRadius, c.Radius, c.StartDegrees, c.EndDegrees, c.Color); break;
            case PaintCallKind.FillTriangle: p.FillTriangle(c.A, c.B, c.C, c.Color); break;
            case PaintCallKind.DrawLine: p.DrawLine(c.A, c.B, c.Thickness, c.Color); break;
            // Text borrows the shared Thickness and Color2 fields for its last two arguments.
            case PaintCallKind.DrawText: p.DrawText(c.Text, c.A, c.Size, c.Color, c.Thickness, c.Color2); break;
            case PaintCallKind.PushClip: p.PushClip(c.Rect); break;
            case PaintCallKind.PopClip: p.PopClip(); break;
        }
    }

}
