using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;

namespace TwinLanes.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowSettingsTests
{
    private static readonly Color PanelColor = Color.FromHex("#2E9BE6");

    [WindowFact]
    public void Switching_anti_aliasing_makes_the_window_again_and_the_interface_keeps_drawing_with_the_renderer_known()
    {
        using var world = new World { RethrowCallbackExceptions = true };
        var canvas = UiBuilder.CreateCanvas(world);
        var panel = UiBuilder.CreateImage(world, "Panel", canvas.Transform, PanelColor);
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 400f));
        var control = WindowControl.Of(world);
        var host = new WindowHost(world, new WindowHostOptions
        {
            Width = 360, Height = 640, Hidden = true, Msaa = false, FitToMonitor = false, MaxFrames = 20, FixedFrameTime = 1f / 60f,
        });
        string? renderer = null;
        host.AfterFrame = h =>
        {
            if (h.FramesDrawn == 3)
            {
                renderer = control.Renderer;
                control.RequestAntiAliasing(true);
            }
            if (h.FramesDrawn == 10) control.RequestVSync(false);
            if (h.FramesDrawn == 19) h.RequestScreenshot();
        };

        Assert.Equal(WindowHost.ExitOk, host.Run());

        Assert.False(string.IsNullOrEmpty(renderer));
        Assert.Equal(1, host.Reopened);
        Assert.True(control.AntiAliasing);
        Assert.False(control.VSync);
        Assert.Equal(20, host.FramesDrawn);
        var shot = host.LastCapture!;
        var c = shot.GetPixel(180, 320);
        Assert.True(MathF.Abs(c.R - PanelColor.R) < 0.05f && MathF.Abs(c.B - PanelColor.B) < 0.05f, $"the panel after the new window: {c}");
    }
}
