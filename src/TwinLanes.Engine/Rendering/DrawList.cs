namespace TwinLanes.Engine.Rendering;

/// <summary>
/// What one camera sees this frame: opaque primitives in any order, see-through ones sorted far
/// to near, and the labels sorted far to near. Filled by <see cref="RenderSystem.BuildDrawList"/>;
/// its arrays grow to the largest frame and are reused, so a steady scene allocates nothing.
/// </summary>
public sealed class DrawList
{
    // Cached delegates: sorting a span with a comparison allocates nothing, unlike an IComparer,
    // which the runtime wraps in a new delegate on every sort.
    private static readonly Comparison<DrawItem> DepthOrder = static (x, y) => y.Depth.CompareTo(x.Depth);
    private static readonly Comparison<(TextLabel3D Label, float Depth)> LabelOrder = static (x, y) => y.Depth.CompareTo(x.Depth);

    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _transparent = new DrawItem[32];
    private (TextLabel3D Label, float Depth)[] _labels = new (TextLabel3D, float)[16];
    private MeshBatch[] _batches = new MeshBatch[4];

    public int OpaqueCount { get; private set; }

    public int TransparentCount { get; private set; }

    public int LabelCount { get; private set; }

    /// <summary>Batches with something in view, each posed and drawn whole in one call.</summary>
    public int BatchCount { get; private set; }

    /// <summary>Primitives, labels and batch members left out because they lay outside the camera's view.</summary>
    public int CulledCount { get; internal set; }

    public int Count => OpaqueCount + TransparentCount;

    public ref readonly DrawItem GetOpaque(int index) => ref _opaque[CheckIndex(index, OpaqueCount)];

    public ref readonly DrawItem GetTransparent(int index) => ref _transparent[CheckIndex(index, TransparentCount)];

    public TextLabel3D GetLabel(int index) => _labels[CheckIndex(index, LabelCount)].Label;

    public MeshBatch GetBatch(int index) => _batches[CheckIndex(index, BatchCount)];

    public void Clear()
    {
        // References are dropped so that a destroyed object is not kept alive by last frame's list.
        Array.Clear(_opaque, 0, OpaqueCount);
        Array.Clear(_transparent, 0, TransparentCount);
        Array.Clear(_labels, 0, LabelCount);
        Array.Clear(_batches, 0, BatchCount);
        OpaqueCount = 0;
        TransparentCount = 0;
        LabelCount = 0;
        BatchCount = 0;
        CulledCount = 0;
    }

    internal void Add(in DrawItem item)
    {
        if (item.Color.A < 0.999f)
        {
            if (TransparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
            _transparent[TransparentCount++] = item;
        }
        else
        {
            if (OpaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
            _opaque[OpaqueCount++] = item;
        }
    }

    internal void AddLabel(TextLabel3D label, float depth)
    {
        if (LabelCount == _labels.Length) Array.Resize(ref _labels, _labels.Length * 2);
        _labels[LabelCount++] = (label, depth);
    }

    internal void AddBatch(MeshBatch batch)
    {
        if (BatchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
        _batches[BatchCount++] = batch;
    }

    /// <summary>See-through surfaces and labels blend over what is behind them, so the far ones go first.</summary>
    internal void Sort()
    {
        if (TransparentCount > 1) _transparent.AsSpan(0, TransparentCount).Sort(DepthOrder);
        if (LabelCount > 1) _labels.AsSpan(0, LabelCount).Sort(LabelOrder);
    }

    private static int CheckIndex(int index, int count)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The list holds {count}.");
        return index;
    }
}
