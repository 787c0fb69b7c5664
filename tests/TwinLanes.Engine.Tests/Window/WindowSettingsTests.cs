/*
 * Tests two things a running window offers: settings changed through WindowControl, and the
 * recording of a frame's draw calls. Both tests act from the host's AfterFrame callback, since the
 * requests and the recording concern a window that is open, and keep what they read in captured
 * locals. Once host.Run has returned they check those locals, the control and the host's counters.
 */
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
            // The requests are spread out so that each takes effect before the next. The
            // screenshot is asked for at frame 19 of 20, which leaves one frame to draw it and
            // makes it a picture from the second window.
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
        // Only the anti-aliasing request makes a new window; the VSync change at frame 10 must not
        // add a second reopening.
        Assert.Equal(1, host.Reopened);
        Assert.True(control.AntiAliasing);
        Assert.False(control.VSync);
        // The frame count runs on across the reopening and does not start again at zero.
        Assert.Equal(20, host.FramesDrawn);
        var shot = host.LastCapture!;
        // The middle of the 360 × 640 window. The centred panel of 600 × 400 canvas units covers
        // about 200 × 133 pixels around it.
        var c = shot.GetPixel(180, 320);
        Assert.True(MathF.Abs(c.R - PanelColor.R) < 0.05f && MathF.Abs(c.B - PanelColor.B) < 0.05f, $"the panel after the new window: {c}");
    }

    [WindowFact]
    public void A_frame_is_recorded_as_the_window_draws_it()
    {
        using var world = new World { RethrowCallbackExceptions = true };
        var cameraObject = world.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 2f, -6f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var box = world.CreateObject("Box").AddComponent<MeshRenderer>();
        box.Shape = Shape.Cube(1f);
        box.Material.Color = Color.FromHex("#E8524A");
        var canvas = UiBuilder.CreateCanvas(world);
        UiBuilder.CreateText(world, "Ready", canvas.Transform, "READY", 80f).RectTransform!.Stretch();
        var host = new WindowHost(world, new WindowHostOptions
        {
            Width = 360, Height = 640, Hidden = true, Msaa = false, FitToMonitor = false, MaxFrames = 4, FixedFrameTime = 1f / 60f,
        });
        FrameRecording? frame = null;
        // Recorded during the run, one frame before the last, and examined after it.
        host.AfterFrame = h => { if (h.FramesDrawn == 3) frame = h.RecordFrame(); };

        Assert.Equal(WindowHost.ExitOk, host.Run());

        Assert.NotNull(frame);
        Assert.Equal((360, 640, true), (frame!.Width, frame.Height, frame.HasCamera));
        // The box is the only mesh in the world, so exactly one opaque entry is expected; the text
        // is found among the paint calls instead.
        var mesh = Assert.Single(frame.Opaque);
        Assert.Equal(Color.FromHex("#E8524A"), mesh.Color);
        Assert.Contains(frame.Paint, c => c.Kind == PaintCallKind.DrawText && c.Text == "READY");
    }
}
