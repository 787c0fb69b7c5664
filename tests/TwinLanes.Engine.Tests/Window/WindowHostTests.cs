/*
 * Runs a hidden window for 40 frames over a small lit scene and checks the captured picture by its
 * pixels. BuildScene and BuildPanel fill the world before the host is made, and host.Run returns
 * only when the frame limit is reached, so the pixel checks follow it. Points in the 3D scene are
 * found by projecting them through the camera, and the panel by its screen rectangle. Colours are
 * compared within tolerances, while the statistics of a span of later frames must show zero
 * allocated bytes.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;
using Xunit.Abstractions;

namespace TwinLanes.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowHostTests
{
    private static readonly Color BoxColor = Color.FromHex("#E8524A");
    private static readonly Color LabelColor = Color.FromHex("#FFD23F");
    private static readonly Color PanelColor = Color.FromHex("#2E9BE6");
    private static readonly Color MarkerColor = Color.FromHex("#3BCEAC");
    /// <summary>
    /// In window pixels counted from the top left: 30 in from the right and bottom edges of the 360
    /// × 640 window, well clear of the panel.
    /// </summary>
    private static readonly Vector2 Marker = new(330, 610);

    private readonly ITestOutputHelper _output;

    public WindowHostTests(ITestOutputHelper output) => _output = output;

    [WindowFact]
    public void A_frame_shows_the_lit_box_the_label_and_the_panel_text_and_a_steady_frame_allocates_nothing()
    {
        using var world = new World { RethrowCallbackExceptions = true };
        var camera = BuildScene(world);
        var panel = BuildPanel(world);
        string folder = Environment.GetEnvironmentVariable("TWINLANES_SCREENSHOT_DIR") ?? Path.GetTempPath();
        string path = Path.Combine(folder, "twin-lanes-window-test.png");
        // A picture left by an earlier run would satisfy the File.Exists check below, so it is
        // removed first. File.Delete does nothing when the file is absent.
        File.Delete(path);

        var host = new WindowHost(world, new WindowHostOptions
        {
            Width = 360, Height = 640, Hidden = true, Msaa = false, FitToMonitor = false,
            MaxFrames = 40, FixedFrameTime = 1f / 60f, ScreenshotPath = path,
        });
        // The static lambda captures nothing, so it brings no closure into a run whose allocations
        // are counted.
        host.DrawOverlay = static painter => painter.FillCircle(Marker, 8f, MarkerColor);
        FrameSummary steady = default;
        host.AfterFrame = h =>
        {
            // Clearing after frame 15 drops the start-up work from the statistics. The summary at
            // frame 35 then covers frames 16 to 35, the 20 frames asserted at the end.
            if (h.FramesDrawn == 15) h.Stats.Clear();
            if (h.FramesDrawn == 35) steady = h.Stats.Summarize();
        };

        int code = host.Run();

        Assert.Equal(WindowHost.ExitOk, code);
        Assert.Equal(40, host.FramesDrawn);
        Assert.True(File.Exists(path));
        var shot = host.LastCapture!;
        Assert.Equal((360, 640), (shot.Width, shot.Height));
        _output.WriteLine($"screenshot {path}, font {host.FontPath ?? "built-in"}");
        _output.WriteLine($"steady frames: update p50 {steady.UpdateP50:F2} ms, draw p50 {steady.DrawP50:F2} / p99 {steady.DrawP99:F2} ms, present p50 {steady.PresentP50:F2} ms");

        // The sky runs from its top colour down towards the horizon.
        AssertNear(Color.FromHex("#7EC8F5"), shot.GetPixel(4, 4), 0.06f, "sky at the top");

        // The box is red where it stands, and its top (facing the sun) is brighter than its front.
        var top = Sample(shot, camera.WorldToScreenPoint(new Vector3(0f, 1.5f, 0f)));
        // The cube has sides of 1.5 and is centred at y 0.75, so its top face lies at y 1.5 and
        // the face towards the camera at z -0.75. Both samples are points on those surfaces;
        // moving or resizing the box in BuildScene means changing them too.
        var front = Sample(shot, camera.WorldToScreenPoint(new Vector3(0f, 0.55f, -0.75f)));
        foreach (var face in new[] { top, front })
        {
            Assert.True(face.R > 0.35f && face.R > face.G + 0.2f && face.R > face.B + 0.2f, $"box face {face} should be red");
        }
        Assert.True(Brightness(top) > Brightness(front) + 0.05f, $"the sunlit top {top} should be brighter than the front {front}");

        // The label: yellow glyphs with a dark outline around the projected centre.
        var label = camera.WorldToScreenPoint(new Vector3(0f, 2.4f, 0f));
        // The same world position as the tag in BuildScene, projected to the screen. The 90 × 50
        // pixel area around it leaves room for the glyphs and their outline.
        var labelArea = RectF.FromCenter(new Vector2(label.X, label.Y), new Vector2(90, 50));
        int yellow = shot.CountPixels(labelArea, c => Near(c, LabelColor, 0.12f));
        int outline = shot.CountPixels(labelArea, c => c.R < 0.3f && c.G < 0.3f && c.B < 0.3f);
        Assert.True(yellow > 60, $"label pixels: {yellow}");
        Assert.True(outline > 30, $"label outline pixels: {outline}");

        // The interface panel: its colour around the text and white text on it.
        RectF area = panel.RectTransform!.ScreenRect;
        // The canvas shrinks by 360 / 1080, so the offset 60 becomes 20 and the size 660 × 270
        // becomes 220 × 90, with y counted down from the top edge.
        Assert.Equal(new RectF(20, 20, 220, 90), area);
        int blue = shot.CountPixels(area, c => Near(c, PanelColor, 0.04f));
        int white = shot.CountPixels(area, c => c.R > 0.92f && c.G > 0.92f && c.B > 0.92f);
        // Half of 220 × 90 is 9900 pixels; the rest is left to the text and its outline.
        Assert.True(blue > area.Width * area.Height * 0.5f, $"panel pixels: {blue}");
        Assert.True(white > 300, $"text pixels: {white}");

        // The host's own overlay goes over everything.
        AssertNear(MarkerColor, shot.GetPixel((int)Marker.X, (int)Marker.Y), 0.02f, "overlay marker");

        Assert.Equal(20, steady.Frames);
        Assert.Equal(0, steady.AllocatedBytes);
    }

    /// <summary>
    /// The camera stands in front of the box and above it, so both the top and the front face are
    /// in view. It is returned because the test needs its projection.
    /// </summary>
    private static Camera BuildScene(World world)
    {
        var cameraObject = world.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        cameraObject.Transform.Position = new Vector3(0f, 3f, -6f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.8f, 0f));

        var sun = world.CreateObject("Sun");
        sun.AddComponent<Light>();
        // The direction points mainly down. Its length is about 1.118, so the top face meets it
        // with 1 / 1.118 = 0.89 and the front face with only 0.3 / 1.118 = 0.27. The brightness
        // comparison depends on that difference.
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.4f, -1f, 0.3f));

        var box = world.CreateObject("Box");
        box.Transform.Position = new Vector3(0f, 0.75f, 0f);
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Shape = Shape.Cube(1.5f);
        renderer.Material.Color = BoxColor;

        var tag = world.CreateObject("Tag");
        tag.Transform.Position = new Vector3(0f, 2.4f, 0f);
        var label = tag.AddComponent<TextLabel3D>();
        label.Text = "x2";
        label.Size = 0.7f;
        label.Color = LabelColor;
        label.OutlineWidth = 0.04f;
        return camera;
    }

    /// <summary>A 660 × 270 panel 60 units in from the top-left corner of the 1080 × 1920 canvas:
    /// a third of that in the 360 × 640 window.</summary>
    private static Image BuildPanel(World world)
    {
        var canvas = UiBuilder.CreateCanvas(world);
        var panel = UiBuilder.CreateImage(world, "Panel", canvas.Transform, PanelColor);
        panel.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(660f, 270f));
        var text = UiBuilder.CreateText(world, "Ready", panel.Transform, "READY", 120f);
        text.RectTransform!.Stretch();
        text.Color = Color.White;
        text.OutlineWidth = 6f;
        return panel;
    }

    /// <summary>
    /// Casting cuts the projected position down to a whole pixel and ignores the depth in Z. The
    /// point must project inside the picture.
    /// </summary>
    private static Color Sample(ScreenCapture shot, Vector3 at) => shot.GetPixel((int)at.X, (int)at.Y);

    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>
    /// Each of the three channels must lie within the tolerance, limits included; alpha is not
    /// compared.
    /// </summary>
    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;

    private static void AssertNear(Color expected, Color actual, float tolerance, string what) =>
        Assert.True(Near(expected, actual, tolerance), $"{what}: expected about {expected}, got {actual}");
}
