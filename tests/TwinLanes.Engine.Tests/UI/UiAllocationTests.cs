using System.Numerics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;

namespace TwinLanes.Engine.Tests.UI;

public class UiAllocationTests
{
    private sealed class NullPainter : IPainter
    {
        public void FillRect(RectF rect, Color color) { }
        public void FillRoundedRect(RectF rect, float radius, Color color) { }
        public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) { }
        public void FillGradient(RectF rect, Color top, Color bottom) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, float outline = 0f, Color outlineColor = default) { }
        public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    [Fact]
    public void Input_passes_and_drawing_allocate_nothing_once_warm()
    {
        var ui = new UiFixture();
        var grid = ui.Element("grid", new Vector2(540f, 960f), new Vector2(1000f, 1600f));
        grid.SceneObject.AddComponent<GridLayoutGroup>().CellSize = new Vector2(180f, 120f);
        var clicks = new List<string>(1000);
        for (int i = 0; i < 30; i++)
        {
            var button = ui.Button("b", Vector2.Zero, Vector2.One, clicks, grid.Transform);
            button.TargetGraphic!.Picture = new RoundedPanelPicture();
            UiBuilder.CreateText(ui.World, "t", button.Transform, "<color=#FFCC00>Go</color> x2", 40f).RectTransform!.Stretch();
        }
        var slider = ui.Panel("slider", new Vector2(540f, 100f), new Vector2(800f, 60f)).SceneObject.AddComponent<Slider>();
        slider.OnValueChanged.AddListener(_ => { });
        var input = ui.Host.Input;
        var painter = new NullPainter();

        void Frame(int i)
        {
            // Press on a button, then drag the slider: presses, drags, releases and clicks all run.
            Vector2 at = i % 4 < 2 ? ui.Canvas.CanvasToScreen(new Vector2(150f, 1700f)) : ui.Canvas.CanvasToScreen(new Vector2(140f + 8f * (i % 100), 100f));
            if (i % 2 == 0) input.PointerDown(at);
            else input.PointerUp();
            input.BeginFrame();
            ui.Ui.AfterInput();
            ui.Ui.Draw(painter);
        }

        for (int i = 0; i < 200; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEmpty(clicks);
    }
}
