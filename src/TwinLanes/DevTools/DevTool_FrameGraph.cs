using TwinLanes.Engine.Hosting;

namespace TwinLanes.DevTools;

/// <summary>
/// The panel's frame graph: while the panel is open it hands the picture the frame ring, the count
/// of live scene objects and of garbage collections since the start, once a frame.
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
        graph.LiveObjects = World.ObjectCount;
        // Every collection, of whatever generation, collects the youngest one too.
        graph.Collections = GC.CollectionCount(0);
    }
}
