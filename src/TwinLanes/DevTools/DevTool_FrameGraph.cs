using TwinLanes.Engine.Hosting;
using TwinLanes.UI;

namespace TwinLanes.DevTools;

/// <summary>
/// The panel's frame graph: while the panel is open it hands the picture, once a frame, the frame
/// counter's text (from cached strings), the count of live scene objects and of garbage
/// collections since the start; the picture reads the frame ring itself.
/// </summary>
public sealed class DevTool_FrameGraph : DevToolMain
{
    public FrameGraphPicture graph = null!;
    public bool showing;

    protected override void Awake() => graph.Stats = FrameTimings.Of(World).Stats;

    public override void Open()
    {
        showing = true;
        Refresh();
    }

    public override void Close() => showing = false;

    protected override void LateUpdate()
    {
        if (showing) Refresh();
    }

    private void Refresh()
    {
        float dt = World.Time.UnscaledDeltaTime;
        if (dt > 0f) graph.FrameRate = Lumo_UI_FPS.Format(1f / dt);
        graph.LiveObjects = World.ObjectCount;
        // Every collection, of whatever generation, collects the youngest one too.
        graph.Collections = GC.CollectionCount(0);
    }
}
