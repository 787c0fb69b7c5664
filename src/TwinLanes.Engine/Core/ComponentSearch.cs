namespace TwinLanes.Engine.Core;

/// <summary>
/// The first component of a type in the world, live or not, kept once found until its object is
/// destroyed. When there is none, the world is not searched again until a component has been
/// added somewhere: nothing else can make one appear, and a bot asking every frame for a panel
/// the scene does not have would otherwise look through every object each time.
/// </summary>
public struct ComponentSearch<T> where T : Component
{
    private T? _found;
    private World? _missedIn;
    private long _missedAt;

    public T? First(World world)
    {
        if (_found is not null && !_found.SceneObject.IsDestroyed) return _found;
        _found = null;
        if (ReferenceEquals(_missedIn, world) && _missedAt == world.ComponentsAdded) return null;
        _found = world.FindFirstIncludingInactive<T>();
        _missedIn = _found is null ? world : null;
        _missedAt = world.ComponentsAdded;
        return _found;
    }
}
