namespace TwinLanes.Engine.Core;

/// <summary>Hears once when a watched transform is first marked moved after it was last looked at, so
/// that the watcher keeps a list of what moved instead of looking at everything it watches.</summary>
internal interface ITransformWatcher
{
    void Moved(Transform transform);
}
