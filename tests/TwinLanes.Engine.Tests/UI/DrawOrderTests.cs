/*
 * Checks what is painted and in which order, by recording the paint calls and reading them back
 * through their colours. The first test covers the order inside the interface, across canvases and
 * down each tree. The second covers the interface as a whole among the overlays of the render
 * system, where it takes the lowest place.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;

namespace TwinLanes.Engine.Tests.UI;

public class DrawOrderTests
{
    [Fact]
    public void Canvases_draw_by_sort_order_and_each_tree_parent_first_skipping_what_is_hidden()
    {
        var ui = new UiFixture();
        // Created before the other panels are, yet its panel is expected last: sort order 5
        // outweighs the order of creation.
        var top = UiBuilder.CreateCanvas(ui.World, "top", 5);
        ui.Panel("over", new Vector2(540f, 960f), new Vector2(10f, 10f), top.Transform);
        var parent = ui.Panel("parent", new Vector2(540f, 960f), new Vector2(100f, 100f));
        ui.Panel("child", new Vector2(540f, 960f), new Vector2(10f, 10f), parent.Transform);
        var hidden = ui.Panel("hidden", new Vector2(540f, 960f), new Vector2(10f, 10f));
        ui.Panel("hidden child", new Vector2(540f, 960f), new Vector2(10f, 10f), hidden.Transform);
        ui.Panel("disabled", new Vector2(540f, 960f), new Vector2(10f, 10f)).Enabled = false;
        ui.Panel("last", new Vector2(540f, 960f), new Vector2(10f, 10f));
        // Switching off the parent must hide its child too, although the child itself stays
        // active.
        hidden.SceneObject.SetActive(false);
        // Colours tell the calls apart: each panel's red channel is its place in the expected order.
        string[] expected = { "parent", "child", "last", "over" };
        for (int i = 0; i < expected.Length; i++)
            ui.World.FindObject(expected[i])!.GetComponent<Image>()!.Color = new Color(i / 10f, 0f, 0f);

        // Red values 0, 0.1, 0.2 and 0.3 times ten give back 0 to 3. Rounding comes before the
        // cast because the cast cuts off, and a product just under 3 would become 2. A hidden
        // panel that was painted would show up as an extra entry.
        var drawn = ui.Paint().OfKind("FillRect").Select(c => (int)MathF.Round(c.Color.R * 10f)).ToArray();

        Assert.Equal(new[] { 0, 1, 2, 3 }, drawn);
    }

    private sealed class ToolOverlay : IOverlayDrawer
    {
        public void DrawOverlay(IPainter painter) => painter.FillRect(new RectF(0f, 0f, 5f, 5f), Color.Red);
    }

    [Fact]
    public void The_interface_is_an_overlay_of_its_world_drawn_beneath_every_other_one()
    {
        // The tool's overlay is there before the world has any interface, and still draws over it.
        var world = new World();
        var render = RenderSystem.Of(world);
        // The negative order is the point of the test: even an overlay that asks to go this low
        // lands above the interface, which takes index 0.
        render.AddOverlay(new ToolOverlay(), order: -5);
        var canvas = UiBuilder.CreateCanvas(world);
        var panel = UiBuilder.CreateElement(world, "panel", canvas.Transform).SceneObject.AddComponent<Image>();
        panel.Color = Color.Blue;

        Assert.Equal(2, render.OverlayCount);
        Assert.Same(UiSystem.Of(world), render.GetOverlay(0));
        var painter = new PaintLog();
        // Drawing by rising index paints later overlays over earlier ones, so blue before red
        // means that the tool covers the panel.
        for (int i = 0; i < render.OverlayCount; i++) render.GetOverlay(i).DrawOverlay(painter);
        Assert.Equal(new[] { Color.Blue, Color.Red }, painter.OfKind("FillRect").Select(c => c.Color));
    }
}
