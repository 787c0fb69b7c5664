namespace TwinLanes.Engine.Rendering;

/// <summary>
/// The live renderers of a render system or of a batch, each knowing its own place in the list:
/// a renderer is in one list at a time, so adding and removing take no search, and removing swaps
/// the last one into the gap (drawing opaque surfaces does not depend on their order).
/// </summary>
internal sealed class RendererList
{
    private readonly List<MeshRenderer> _items;

    public RendererList(int capacity) => _items = new List<MeshRenderer>(capacity);

    public int Count => _items.Count;

    public MeshRenderer this[int index] => _items[index];

    public void Add(MeshRenderer renderer)
    {
        if (renderer.ListSlot >= 0) return;
        renderer.ListSlot = _items.Count;
        _items.Add(renderer);
    }

    public void Remove(MeshRenderer renderer)
    {
        int slot = renderer.ListSlot;
        if (slot < 0) return;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[slot] = moved;
        moved.ListSlot = slot;
        _items.RemoveAt(last);
        renderer.ListSlot = -1;
    }
}
