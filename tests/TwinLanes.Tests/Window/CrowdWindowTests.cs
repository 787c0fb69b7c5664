using System.Numerics;
using TwinLanes.Content;
using TwinLanes.Content.Scenes;
using TwinLanes.DevTools;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.Storage;
using TwinLanes.Framework;
using TwinLanes.Tests.Flow;
using EngineCamera = TwinLanes.Engine.Rendering.Camera;

namespace TwinLanes.Tests.Window;

[Collection(GlobalStateCollection.Name)]
public class CrowdWindowTests
{
    /// <summary>Set to a folder to keep the pictures there for a look.</summary>
    private const string KeepShotsVariable = "TWIN_LANES_KEEP_SHOTS";

    /// <summary>
    /// After a win, and after a loss once a rescue has closed the lose panel (which opens over the
    /// scene at once), in a portrait and a landscape window: the frame with the finish stand and
    /// the same frame without it differ over much of the area where the stand stands, so the
    /// crowd is drawn, lit and in view, cheering or still in despair. The world barely moves
    /// between the two frames.
    /// </summary>
    [WindowFact]
    public void After_a_win_and_after_a_rescued_loss_the_finish_crowd_shows_in_a_portrait_and_a_landscape_window()
    {
        foreach (bool win in new[] { true, false })
        {
            using var store = KeyValueStore.OpenInMemory();
            var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
            Assert.True(GameLauncher.TryPrepare(new GameOptions { Autoplay = AutoplayMode.Optimal, Level = 4 }, content, store, Console.Error, out var world, out _));
            using (world)
            {
                var headless = new HeadlessHost(world);
                world.Scenes.LoadSceneNow(GameScenes.Loading);
                // A second on, before the win panel comes up over the scene.
                var crowd = RaceEnd.Reach(headless, content.Levels[4].FinishZ, win, after: win ? 1f : 0.5f);
                if (!win)
                {
                    // The rescue's ad has been watched: the race goes on, the crowd keeps its despair.
                    EventManager.ContinuousGame.Raise();
                    headless.RunSeconds(0.4f);
                }
                Assert.All(crowd.spectators, s => Assert.True(win ? s.animator.ID > 0 : s.animator.ID < 0));
                foreach (var (width, height) in new[] { (540, 960), (1280, 800) })
                {
                    var (with, without) = ShotsWithAndWithout(world, crowd.ends[1].SceneObject, width, height, $"{(win ? "win" : "loss")}-{width}x{height}");
                    var area = StandOnScreen(crowd, EngineCamera.Main(world)!);
                    int changed = Changed(with, without, area);
                    Assert.True(changed > area.Width * area.Height * 0.08f,
                        $"{(win ? "win" : "loss")} at {width}x{height}: the stand changes {changed} pixels of {area}");
                }
            }
        }
        BusAssert.Empty();
    }

    /// <summary>One frame with the stand, then one with it put away, the clock all but stopped.</summary>
    private static (ScreenCapture With, ScreenCapture Without) ShotsWithAndWithout(TwinLanes.Engine.Core.World world, TwinLanes.Engine.Core.SceneObject stand, int width, int height, string name)
    {
        string? keep = Environment.GetEnvironmentVariable(KeepShotsVariable);
        ScreenCapture? with = null, without = null;
        var host = new WindowHost(world, new WindowHostOptions
        {
            Width = width, Height = height, Hidden = true, Msaa = false, FitToMonitor = false, MaxFrames = 6, FixedFrameTime = 1e-5f,
        });
        host.AfterFrame = h =>
        {
            if (h.FramesDrawn == 2) h.RequestScreenshot(keep is null ? null : Path.Combine(keep, $"crowd-{name}.png"));
            if (h.FramesDrawn == 3)
            {
                with = h.LastCapture;
                stand.SetActive(false);
                h.RequestScreenshot();
            }
            if (h.FramesDrawn == 4)
            {
                without = h.LastCapture;
                stand.SetActive(true);
            }
        };
        Assert.Equal(WindowHost.ExitOk, host.Run());
        Assert.NotNull(with);
        Assert.NotNull(without);
        Assert.Equal((width, height), (with.Width, with.Height));
        return (with, without!);
    }

    /// <summary>The screen rectangle around the figures of the finish stand, as far as it is on screen.</summary>
    private static RectF StandOnScreen(Crowd.Crowd crowd, EngineCamera camera)
    {
        var size = camera.ScreenSize;
        float left = size.X, top = size.Y, right = 0f, bottom = 0f;
        foreach (var animator in crowd.ends[1].animators)
        {
            foreach (float h in new[] { 0f, 1.9f })
            {
                Vector3 at = camera.WorldToScreenPoint(animator.Transform.Position + new Vector3(0f, h, 0f));
                if (at.Z <= 0f) continue;
                left = MathF.Min(left, at.X);
                right = MathF.Max(right, at.X);
                top = MathF.Min(top, at.Y);
                bottom = MathF.Max(bottom, at.Y);
            }
        }
        left = MathF.Max(left, 0f);
        top = MathF.Max(top, 0f);
        right = MathF.Min(right, size.X);
        bottom = MathF.Min(bottom, size.Y);
        Assert.True(right - left > 40f && bottom - top > 40f, $"the stand covers ({left}, {top})..({right}, {bottom}) of the screen");
        return new RectF(left, top, right - left, bottom - top);
    }

    private static int Changed(ScreenCapture a, ScreenCapture b, RectF area)
    {
        int count = 0;
        for (int y = (int)area.Top; y < (int)area.Bottom; y++)
            for (int x = (int)area.Left; x < (int)area.Right; x++)
            {
                Color p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) > 0.08f) count++;
            }
        return count;
    }
}
