using System.Globalization;
using TwinLanes.Bench.Window;
using TwinLanes.DevTools;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;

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
    public static int Run(string[] args)
    {
        int level = CommandOptions.Int(args, "--level") ?? 1;
        int rounds = CommandOptions.Int(args, "--rounds") ?? 4;
        SceneObject? crowd = null;
        int code = StartScreenTurns.Run(new GameOptions { Level = level }, rounds,
            w => (crowd ??= w.FindFirst<TwinLanes.Crowd.Crowd>()?.SceneObject)?.ActiveSelf,
            (_, shown) => crowd!.SetActive(shown),
            out var world, out var shownTurns, out var hiddenTurns);
        if (code != 0) return code;
        var with = shownTurns.Select(s => s.DrawP50).ToList();
        var without = hiddenTurns.Select(s => s.DrawP50).ToList();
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
