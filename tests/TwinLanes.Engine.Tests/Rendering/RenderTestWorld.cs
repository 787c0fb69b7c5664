using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.Tests.Rendering;

/// <summary>A headless world with a camera, and helpers to put shapes in it.</summary>
internal sealed class RenderTestWorld : IDisposable
{
    public RenderTestWorld(Vector2? screen = null)
    {
        World = new World { RethrowCallbackExceptions = true };
        World.ScreenSize = screen ?? new Vector2(540, 960);
        Host = new HeadlessHost(World, watched: true); // these tests look at what is shown
        var cameraObject = World.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera = cameraObject.AddComponent<Camera>();
        // At -10 on z, looking along +z at the origin.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public RenderSystem Renderers => RenderSystem.Of(World);

    public MeshRenderer AddShape(string name, Shape shape, Vector3 position, Transform? parent = null)
    {
        var obj = World.CreateObject(name, parent);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        return renderer;
    }

    /// <summary>A model at <paramref name="position"/>, turned by <paramref name="euler"/> degrees, under a material of <paramref name="tint"/>.</summary>
    public MeshRenderer AddModel(Model3D model, Vector3 position, Vector3 euler, Color tint)
    {
        var obj = World.CreateObject(model.Name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Model = model;
        renderer.Material.Color = tint;
        return renderer;
    }

    public DrawList Draw()
    {
        var list = new DrawList();
        Renderers.BuildDrawList(Camera, list);
        return list;
    }

    public void Dispose() => World.Dispose();
}
