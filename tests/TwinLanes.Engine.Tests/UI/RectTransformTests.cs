using System.Numerics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;

namespace TwinLanes.Engine.Tests.UI;

public class RectTransformTests
{
    [Theory]
    // 540 × 960 is the reference shape at half size: no bands.
    [InlineData(540f, 960f, 0.5f, 0f, 170f, 50f, 200f, 100f, 10f, 10f, 520f, 940f, 220f, 715f, 100f, 50f)]
    // 1080 × 1080 is too wide: height decides (0.5625) and the area is centred with side bands of 236.25 px.
    [InlineData(1080f, 1080f, 0.5625f, 236.25f, 427.5f, 56.25f, 225f, 112.5f, 247.5f, 11.25f, 585f, 1057.5f, 483.75f, 804.375f, 112.5f, 56.25f)]
    public void Anchored_panels_land_on_the_expected_window_pixels(float width, float height, float scale, float band,
        float topX, float topY, float topW, float topH,
        float fillX, float fillY, float fillW, float fillH,
        float lowX, float lowY, float lowW, float lowH)
    {
        var ui = new UiFixture(width, height);
        var top = UiBuilder.CreateElement(ui.World, "top", ui.Canvas.Transform);
        top.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(400f, 200f));
        var fill = UiBuilder.CreateElement(ui.World, "fill", ui.Canvas.Transform);
        fill.Stretch(20f);
        // Anchored y 440 from the bottom edge: 440 reference units above it.
        var low = UiBuilder.CreateElement(ui.World, "low", ui.Canvas.Transform);
        low.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 440f), new Vector2(200f, 100f));

        ui.Ui.LayoutNow();

        Assert.Equal(scale, ui.Canvas.ScaleFactor);
        Assert.Equal(new RectF(band, 0f, width - 2f * band, height), ui.Canvas.ScreenRect);
        Assert.Equal(new UiRect(340f, 1620f, 400f, 200f), top.CanvasRect);
        Assert.Equal(new RectF(topX, topY, topW, topH), top.ScreenRect);
        Assert.Equal(new UiRect(20f, 20f, 1040f, 1880f), fill.CanvasRect);
        Assert.Equal(new RectF(fillX, fillY, fillW, fillH), fill.ScreenRect);
        Assert.Equal(new Vector2(540f, 440f), low.CanvasPosition);
        Assert.Equal(new RectF(lowX, lowY, lowW, lowH), low.ScreenRect);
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
