using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;

namespace TwinLanes.Engine.Tests.UI;

/// <summary>A headless world with one canvas, and shorthands for panels and pointer gestures.</summary>
public sealed class UiFixture
{
    public UiFixture(float width = 540f, float height = 960f)
    {
        Host = new HeadlessHost(new World { RethrowCallbackExceptions = true });
        World.ScreenSize = new Vector2(width, height);
        Canvas = UiBuilder.CreateCanvas(World);
        Ui = UiSystem.Of(World);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Canvas Canvas { get; }

    public UiSystem Ui { get; }

    /// <summary>A centred-anchor element at a position (of its centre) in the portrait frame, the
    /// area of the default window.</summary>
    public RectTransform Element(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var rect = UiBuilder.CreateElement(World, name, parent ?? Canvas.Transform);
        rect.SizeDelta = size;
        rect.AnchoredPosition = center - 0.5f * Canvas.PortraitFrame;
        return rect;
    }

    public Image Panel(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var image = Element(name, center, size, parent).SceneObject.AddComponent<Image>();
        image.Color = Color.Gray;
        return image;
    }

    public Button Button(string name, Vector2 center, Vector2 size, List<string> clicks, Transform? parent = null)
    {
        var button = Panel(name, center, size, parent).SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>The window pixel of a point of the reference canvas.</summary>
    public Vector2 Screen(Vector2 canvasPoint)
    {
        Ui.LayoutNow();
        return Canvas.CanvasToScreen(canvasPoint);
    }

    /// <summary>Press in one frame, release in the next, at a canvas point.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        Host.Input.Tap(Screen(canvasPoint));
        Host.RunFrames(2);
    }

    public void Press(Vector2 canvasPoint)
    {
        Host.Input.PointerDown(Screen(canvasPoint));
        Host.RunFrame();
    }

    public void MoveTo(Vector2 canvasPoint)
    {
        Host.Input.MovePointer(Screen(canvasPoint));
        Host.RunFrame();
    }

    public void Release()
    {
        Host.Input.PointerUp();
        Host.RunFrame();
    }

    public PaintLog Paint()
    {
        var log = new PaintLog();
        Ui.Draw(log);
        return log;
    }
}
