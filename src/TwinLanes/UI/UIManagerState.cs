using TwinLanes.Framework;

namespace TwinLanes.UI;

/// <summary>The base for states of the UI manager (it defines none of its own yet).</summary>
public abstract class UIManagerState : State
{
    protected readonly UIManager manager;

    protected UIManagerState(UIManager manager) : base(manager.SceneObject) => this.manager = manager;
}
