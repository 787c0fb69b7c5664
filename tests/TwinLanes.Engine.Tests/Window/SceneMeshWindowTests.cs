using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SceneMeshWindowTests
{
    [WindowFact]
    public void A_model_hidden_when_its_scene_was_built_shows_later_without_allocating_a_mesh()
    {
        using var world = new World { RethrowCallbackExceptions = true };
        SceneObject? hidden = null;
        world.Scenes.Register("Stand", w =>
        {
            var cameraObject = w.CreateObject("Camera");
            cameraObject.Tag = Camera.MainCameraTag;
            cameraObject.AddComponent<Camera>();
            cameraObject.Transform.Position = new Vector3(0f, 1f, -6f);
            var box = w.CreateObject("Box");
            box.AddComponent<MeshRenderer>().Shape = Shape.Cube(1f);
            // A kind not yet taken: its model is built with the scene, switched off.
            hidden = w.CreateObject("Hidden");
            hidden.Transform.Position = new Vector3(1.5f, 0f, 0f);
            hidden.AddComponent<MeshRenderer>().Shape = Shape.Sphere(0.6f, 40);
            hidden.SetActive(false);
        });
        world.Scenes.LoadSceneNow("Stand");

        var host = new WindowHost(world, new WindowHostOptions
        {
            Width = 270, Height = 480, Hidden = true, Msaa = false, FitToMonitor = false, Audio = false,
            MaxFrames = 30, FixedFrameTime = 1f / 60f,
        });
        long before = 0, shown = -1;
        host.AfterFrame = h =>
        {
            if (h.FramesDrawn == 20)
            {
                hidden!.SetActive(true);
                before = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (h.FramesDrawn == 21)
            {
                shown = GC.GetAllocatedBytesForCurrentThread() - before;
            }
        };

        Assert.Equal(WindowHost.ExitOk, host.Run());
        Assert.Equal(2, RenderSystem.Of(world).RendererCount);
        Assert.Equal(0, shown);
    }
}
