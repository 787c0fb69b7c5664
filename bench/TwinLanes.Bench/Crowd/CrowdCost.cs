using System.Globalization;
using TwinLanes.Content;
using TwinLanes.Content.Scenes;
using TwinLanes.DevTools;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.Storage;
using TwinLanes.UI;

namespace TwinLanes.Bench.Crowd;

/// <summary>
/// `crowd-cost [--level N] [--rounds R]`, in a window (under a virtual display: `xvfb-run -a`):
/// waits at the level's start screen, where the start crowd is in view, then shows and hides the
/// crowd in turns of two seconds and prints the median drawing time of a frame with and without
/// it, and the crowd's share of the frame's drawing time: from those medians, and as the median of
/// each round's share of its own pair of turns.
/// </summary>
public static class CrowdCost
{
    private const int PhaseFrames = 120;
    private const int SettleFrames = 20;

    public static int Run(string[] args)
    {
        int level = CommandOptions.Int(args, "--level") ?? 1;
        int rounds = CommandOptions.Int(args, "--rounds") ?? 4;
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        using var store = KeyValueStore.OpenInMemory();
        var options = new GameOptions { Level = level, Autoplay = AutoplayMode.None };
        if (!GameLauncher.TryPrepare(options with { Autoplay = null }, content, store, Console.Error, out var world, out _))
            return 1;
        var host = new WindowHost(world, new WindowHostOptions { FixedFrameTime = 1f / 60f, VSync = false });
        var with = new List<double>();
        var without = new List<double>();
        int frame = 0;
        SceneObject? crowd = null;
        host.AfterFrame = h =>
        {
            crowd ??= h.World.FindFirst<TwinLanes.Crowd.Crowd>()?.SceneObject;
            if (crowd is null || h.World.FindFirst<TapToStart>() is null) return;
            frame++;
            if (frame < 60) return; // the level's first frames build meshes
            int inPhase = (frame - 60) % PhaseFrames;
            bool shown = ((frame - 60) / PhaseFrames) % 2 == 0;
            if (inPhase == SettleFrames) h.Stats.Clear();
            if (inPhase == PhaseFrames - 1)
            {
                (shown ? with : without).Add(h.Stats.Summarize().DrawP50);
                crowd.SetActive(!shown);
                if (without.Count >= rounds) h.Close();
            }
        };
        world.Scenes.LoadSceneNow(GameScenes.Loading);
        int code = host.Run();
        if (code != WindowHost.ExitOk || with.Count == 0 || without.Count == 0) return code == 0 ? 1 : code;
        // Each round's share from its own two phases, two seconds apart, so that a machine whose
        // speed drifts over the run moves both sides of a share alike.
        var shares = new List<double>();
        for (int i = 0; i < Math.Min(with.Count, without.Count); i++) shares.Add((with[i] - without[i]) / with[i] * 100);
        shares.Sort();
        with.Sort();
        without.Sort();
        double a = with[with.Count / 2], b = without[without.Count / 2];
        int figures = world.FindFirst<TwinLanes.Crowd.Crowd>()?.spectators.Count ?? 0;
        var (parts, triangles, calls) = InView(world);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level={level} spectators={figures} inView={parts} parts, {triangles} triangles in {calls} draws drawWith={a:F3}ms drawWithout={b:F3}ms crowdShare={(a - b) / a * 100:F1}% of the frame's drawing, {shares[shares.Count / 2]:F1}% as the median of the rounds' own shares"));
        return 0;
    }

    /// <summary>What the crowd puts on screen at the start: the parts the camera sees, the
    /// triangles that face it, and the draw calls that carry them.</summary>
    private static (int Parts, int Triangles, int Calls) InView(World world)
    {
        var camera = TwinLanes.Engine.Rendering.Camera.Main(world);
        if (camera is null) return (0, 0, 0);
        var list = new DrawList();
        RenderSystem.Of(world).BuildDrawList(camera, list);
        int parts = 0, triangles = 0, calls = 0;
        for (int i = 0; i < list.BatchCount; i++)
        {
            var batch = list.GetBatch(i);
            parts += batch.MemberCount - batch.CulledCount;
            triangles += batch.IndexCount / 3;
            calls += batch.ChunkCount;
        }
        return (parts, triangles, calls);
    }
}
