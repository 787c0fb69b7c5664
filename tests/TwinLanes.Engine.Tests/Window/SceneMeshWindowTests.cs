/*
 * Checks that a mesh renderer switched off while its scene is built costs no managed allocation
 * when it is switched on later. The scene callback fills an array with three inactive spheres. The
 * window's per-frame callback then works through them in pairs of frames, activating one and
 * reading the thread's allocation counter a frame later. The assertions read the captured totals
 * once the run has ended.
 */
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
        // Three kinds not yet taken, each shown in a frame of its own: the least of the three
        // frames is read, so the runtime's own one-off work cannot fail the test.
        var hidden = new SceneObject[3];
        world.Scenes.Register("Stand", w =>
        {
            var cameraObject = w.CreateObject("Camera");
            cameraObject.Tag = Camera.MainCameraTag;
            cameraObject.AddComponent<Camera>();
            cameraObject.Transform.Position = new Vector3(0f, 1f, -6f);
            var box = w.CreateObject("Box");
            box.AddComponent<MeshRenderer>().Shape = Shape.Cube(1f);
            // A kind not yet taken: its model is built with the scene, switched off.
            for (int i = 0; i < hidden.Length; i++)
            {
                hidden[i] = w.CreateObject("Hidden " + i);
                hidden[i].Transform.Position = new Vector3(1.5f, i - 1f, 0f);
                // The second argument is 40, 41 and 42 in turn, so no two spheres ask for the same
                // shape.
                hidden[i].AddComponent<MeshRenderer>().Shape = Shape.Sphere(0.6f, 40 + i);
                hidden[i].SetActive(false);
            }
        });
        world.Scenes.LoadSceneNow("Stand");

        var host = new WindowHost(world, new WindowHostOptions
        {
            Width = 270, Height = 480, Hidden = true, Msaa = false, FitToMonitor = false, Audio = false,
            MaxFrames = 30, FixedFrameTime = 1f / 60f,
        });
        long before = 0, shown = long.MaxValue;
        int measured = 0;
        host.AfterFrame = h =>
        {
            // Frames 20 to 25 become steps 0 to 5. Step 2, for example, shows hidden[1] and step 3
            // reads what the frame between cost.
            int step = h.FramesDrawn - 20;
            if (step < 0 || step >= 2 * hidden.Length) return;
            if (step % 2 == 0)
            {
                hidden[step / 2].SetActive(true);
                // Read after SetActive, so the span covers the drawing of the next frame and not
                // the call itself.
                before = GC.GetAllocatedBytesForCurrentThread();
            }
            else
            {
                shown = Math.Min(shown, GC.GetAllocatedBytesForCurrentThread() - before);
                measured++;
            }
        };

        Assert.Equal(WindowHost.ExitOk, host.Run());
        Assert.Equal(1 + hidden.Length, RenderSystem.Of(world).RendererCount);
        // The minimum alone could come from a single pair of frames; this proves that all three
        // were measured.
        Assert.Equal(hidden.Length, measured);
        Assert.Equal(0, shown);
    }
}
