namespace TwinLanes.Engine.Rendering;

/// <summary>Draws flat over the 3D scene each frame, in window pixels (the interface canvas, tools).</summary>
public interface IOverlayDrawer
{
    void DrawOverlay(IPainter painter);
}
