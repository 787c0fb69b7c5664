using System.Numerics;
using TwinLanes.Camera;
using TwinLanes.Engine.Core;
using EngineCamera = TwinLanes.Engine.Rendering.Camera;

namespace TwinLanes.Content.Scenes;

/// <summary>The race camera: a pivot that follows the player and the camera beside and behind it.</summary>
public static class CameraRig
{
    public static readonly Vector3 GameOffset = CameraManager.GameOffset;

    /// <summary>The race angle of a portrait window; wide windows switch to their own at the start.</summary>
    public static readonly Vector3 PortraitAngles = CameraManager.GameAngles(wide: false);

    public const float FieldOfView = 60f;

    public static CameraManager Build(World world, Vector3 playerPosition)
    {
        var pivot = world.CreateObject("Camera Pivot");
        pivot.Transform.Position = playerPosition;
        var camObject = world.CreateObject("Main Camera", pivot.Transform);
        camObject.Tag = EngineCamera.MainCameraTag;
        camObject.Transform.LocalPosition = GameOffset;
        camObject.Transform.LocalEulerAngles = PortraitAngles;
        var cam = camObject.AddComponent<EngineCamera>();
        cam.FieldOfView = FieldOfView;
        // Fog has swallowed everything by 170 units: drawing further only costs time.
        cam.Far = 200f;
        var manager = camObject.AddComponent<CameraManager>();
        manager.cam = cam;
        manager.pivot = pivot.Transform;
        camObject.AddComponent<CameraPunch>();
        return manager;
    }
}
