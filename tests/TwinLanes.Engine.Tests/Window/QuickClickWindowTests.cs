using System.Numerics;
using System.Runtime.InteropServices;
using Raylib = Raylib_cs.Raylib;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;

namespace TwinLanes.Engine.Tests.Window;

/// <summary>Clicks sent to the X server as a real mouse would, between two of the window's frames.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickWindowTests
{
    [WindowFact]
    public void A_click_whose_press_and_release_fall_between_two_frames_is_a_click()
    {
        using var world = new World();
        var canvas = UiBuilder.CreateCanvas(world);
        var image = UiBuilder.CreateImage(world, "Target", canvas.Transform, Color.Gray);
        image.RectTransform!.Stretch();
        var button = image.SceneObject.AddComponent<Button>();
        var clicks = new List<int>();
        var host = new WindowHost(world, new WindowHostOptions { Width = 320, Height = 320, Msaa = false, FitToMonitor = false, MaxFrames = 60 });
        button.OnClick.AddListener(() => clicks.Add(host.FramesDrawn));

        nint display = XOpenDisplay(0);
        Assert.NotEqual(0, display);
        try
        {
            host.AfterFrame = h =>
            {
                // After the frame's poll: the next poll finds the whole click waiting.
                var middle = Raylib.GetWindowPosition() + new Vector2(160, 160);
                // Away first: a move to where the pointer already is would tell the window nothing.
                if (h.FramesDrawn == 3) XTestFakeMotionEvent(display, -1, 0, 0, 0);
                if (h.FramesDrawn == 5) XTestFakeMotionEvent(display, -1, (int)middle.X, (int)middle.Y, 0);
                if (h.FramesDrawn is 10 or 20)
                {
                    XTestFakeButtonEvent(display, 1, 1, 0);
                    XTestFakeButtonEvent(display, 1, 0, 0);
                }
                // A slow click, for comparison: held across frames.
                if (h.FramesDrawn == 30) XTestFakeButtonEvent(display, 1, 1, 0);
                if (h.FramesDrawn == 34) XTestFakeButtonEvent(display, 1, 0, 0);
                XSync(display, 0);
            };
            Assert.Equal(WindowHost.ExitOk, host.Run());
        }
        finally
        {
            XCloseDisplay(display);
        }
        Assert.Equal(3, clicks.Count);
        // Each quick click is taken by the frame after the one that sent it.
        Assert.Equal(new[] { 11, 21 }, clicks.Take(2));
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
}
