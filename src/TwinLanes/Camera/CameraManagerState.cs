using TwinLanes.Framework;

namespace TwinLanes.Camera;

/// <summary>A phase of the camera manager, with a typed way back to it.</summary>
public abstract class CameraManagerState : State
{
    protected readonly CameraManager manager;

    protected CameraManagerState(CameraManager manager) : base(manager.SceneObject) => this.manager = manager;
}
