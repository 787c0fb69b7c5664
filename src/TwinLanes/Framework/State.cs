using System.Numerics;
using TwinLanes.Engine.Core;

namespace TwinLanes.Framework;

/// <summary>
/// One phase of a stated component. The owner forwards its ticks to the current state only for
/// the kinds of tick it has switched on; a state switches them on in its entry and off in its exit.
/// </summary>
public class State
{
    protected SceneObject attachedObj;

    public State(SceneObject attachedObj)
    {
        this.attachedObj = attachedObj ?? throw new ArgumentNullException(nameof(attachedObj));
    }

    public Transform transform => attachedObj.Transform;

    public virtual void TickFixed() { }

    public virtual void Tick() { }

    public virtual void TickLate() { }

    /// <summary>Never called by the framework: a hook for a state that finishes itself.</summary>
    protected virtual void OnStateDone() { }

    public virtual void OnStateEnter() { }

    public virtual void OnStateExit() { }

    protected SceneObject Instantiate(Template o, Vector3 pos, Quaternion rot, Transform parent) =>
        attachedObj.World.Instantiate(o, pos, rot, parent);

    protected SceneObject Instantiate(Template o) => attachedObj.World.Instantiate(o);

    protected void Destroy(SceneObject o, float desTime) => attachedObj.World.Destroy(o, desTime);

    protected void LoadScene(int sceneBuildIndex) => attachedObj.World.Scenes.LoadScene(sceneBuildIndex);

    protected void LoadScene(string sceneName) => attachedObj.World.Scenes.LoadScene(sceneName);

    /// <summary>Reloads the active scene by its build index.</summary>
    protected void RestartScene() => attachedObj.World.Scenes.LoadScene(attachedObj.World.Scenes.ActiveScene!.BuildIndex);
}
