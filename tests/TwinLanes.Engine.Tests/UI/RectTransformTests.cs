using System.Numerics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;

namespace TwinLanes.Engine.Tests.UI;

public class RectTransformTests
{
    [Theory]
    // Portrait up to 3:4: 1080 units across, the area as tall as the window's shape makes it.
    [InlineData(540f, 960f, 0.5f, 1080f, 1920f)]
    [InlineData(400f, 1000f, 0.37037036f, 1080f, 2700f)]
    // Wider: 1440 units up, and the area as wide as the window.
    [InlineData(1280f, 800f, 0.5555556f, 2304f, 1440f)]
    [InlineData(1920f, 1080f, 0.75f, 2560f, 1440f)]
    [InlineData(2560f, 1080f, 0.75f, 3413.3333f, 1440f)]
    public void The_canvas_covers_the_window_and_anchors_hold_to_its_edges(float width, float height, float scale, float areaX, float areaY)
    {
        var ui = new UiFixture(width, height);
        var top = UiBuilder.CreateElement(ui.World, "top", ui.Canvas.Transform);
        top.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(400f, 200f));
        var fill = UiBuilder.CreateElement(ui.World, "fill", ui.Canvas.Transform);
        fill.Stretch(20f);
        var corner = UiBuilder.CreateElement(ui.World, "corner", ui.Canvas.Transform);
        corner.Place(Vector2.One, Vector2.One, new Vector2(-30f, -30f), new Vector2(300f, 100f));
        // Anchored y 440 from the bottom edge: 440 reference units above it.
        var low = UiBuilder.CreateElement(ui.World, "low", ui.Canvas.Transform);
        low.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 440f), new Vector2(200f, 100f));

        ui.Ui.LayoutNow();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(areaX, ui.Canvas.AreaSize.X, 2);
        Assert.Equal(areaY, ui.Canvas.AreaSize.Y, 2);
        Near(new RectF(0f, 0f, width, height), ui.Canvas.ScreenRect);
        // Hung 100 units below the top edge, centred across the whole window.
        Near(new RectF(width / 2f - 200f * scale, 100f * scale, 400f * scale, 200f * scale), top.ScreenRect);
        // A stretched backdrop reaches every edge of the window, less its inset.
        Near(new RectF(20f * scale, 20f * scale, width - 40f * scale, height - 40f * scale), fill.ScreenRect);
        // A corner pill stays in the window's corner, not in a central column.
        Near(new RectF(width - 330f * scale, 30f * scale, 300f * scale, 100f * scale), corner.ScreenRect);
        Near(new RectF(width / 2f - 100f * scale, height - 490f * scale, 200f * scale, 100f * scale), low.ScreenRect);
    }

    private static void Near(RectF expected, RectF actual)
    {
        const float Pixel = 0.01f;
        bool near = MathF.Abs(expected.X - actual.X) < Pixel && MathF.Abs(expected.Y - actual.Y) < Pixel
            && MathF.Abs(expected.Width - actual.Width) < Pixel && MathF.Abs(expected.Height - actual.Height) < Pixel;
        Assert.True(near, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Scale_applies_about_the_pivot_and_carries_down_to_children()
    {
        var ui = new UiFixture();
        var parent = ui.Element("parent", new Vector2(540f, 960f), new Vector2(400f, 400f));
        parent.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        var child = UiBuilder.CreateElement(ui.World, "corner", parent.Transform);
        child.Place(Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100f, 100f));

        ui.Ui.LayoutNow();

        Assert.Equal(new UiRect(140f, 860f, 800f, 200f), parent.CanvasRect);
        Assert.Equal(new UiRect(-200f, -200f, 400f, 400f), parent.Rect);
        // The child's corner sits on the parent's scaled corner and its own size is scaled too.
        Assert.Equal(new Vector2(940f, 1060f), child.CanvasPosition);
        Assert.Equal(new UiRect(740f, 1010f, 200f, 50f), child.CanvasRect);
        Assert.Equal(new Vector2(2f, 0.5f), child.CanvasScale);
        // Back from the window into the child's own units: its lower-left corner.
        Vector2 local = child.ScreenToLocal(ui.Canvas.CanvasToScreen(new Vector2(740f, 1010f)));
        Assert.True(Vector2.Distance(new Vector2(-100f, -100f), local) < 1e-3f, $"got {local}");
    }

    [Fact]
    public void Stretched_anchors_take_a_share_of_the_parent_and_a_moving_parent_moves_the_child()
    {
        var ui = new UiFixture();
        var parent = ui.Element("parent", new Vector2(540f, 960f), new Vector2(600f, 400f));
        var bar = UiBuilder.CreateElement(ui.World, "bar", parent.Transform);
        bar.AnchorMin = new Vector2(0.25f, 0f);
        bar.AnchorMax = new Vector2(0.75f, 0.5f);
        bar.Pivot = Vector2.Zero;
        bar.SizeDelta = new Vector2(20f, -10f);
        bar.AnchoredPosition = new Vector2(5f, 0f);

        ui.Ui.LayoutNow();
        // Parent spans x 240..840, y 760..1160; anchors give x 390..690, y 760..960.
        Assert.Equal(new UiRect(395f, 760f, 320f, 190f), bar.CanvasRect);

        parent.AnchoredPosition += new Vector2(0f, 100f);
        ui.Ui.LayoutNow();
        Assert.Equal(new UiRect(395f, 860f, 320f, 190f), bar.CanvasRect);
    }
}
