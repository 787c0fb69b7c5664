using System.Numerics;
using TwinLanes.Camera;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Hosting;
using TwinLanes.Framework;
using TwinLanes.Tests.Flow;
using EngineCamera = TwinLanes.Engine.Rendering.Camera;

namespace TwinLanes.Tests.Camera;

/// <summary>
/// A camera rig on the headless host, one physics step per frame: a pivot, the camera under it at
/// an authored angle unlike any the manager sets, a target and one scripted point. It counts the
/// move-completed raises and catches the log; disposing checks that the bus is empty again.
/// </summary>
internal sealed class CameraRigFixture : IDisposable
{
    public static readonly Vector3 AuthoredAngles = new(40f, -30f, 5f);
    public const float FieldOfView = 60f;

    private readonly Action _countCompleted;

    public CameraRigFixture(float width = 540f, float height = 960f)
    {
        World = new World { RethrowCallbackExceptions = true, ScreenSize = new Vector2(width, height) };
        Host = new HeadlessHost(World, World.Time.FixedDeltaTime);
        Target = World.CreateObject("Target").Transform;
        var points = World.CreateObject("Points");
        Point = World.CreateObject("Point", points.Transform).Transform;
        Point.Position = new Vector3(3f, 4f, 5f);
        Point.EulerAngles = new Vector3(10f, 20f, 0f);

        var pivot = World.CreateObject("Pivot");
        var camObject = World.CreateObject("Camera", pivot.Transform);
        camObject.Transform.LocalPosition = new Vector3(10f, 10f, -15f);
        camObject.Transform.LocalEulerAngles = AuthoredAngles;
        var cam = camObject.AddComponent<EngineCamera>();
        cam.FieldOfView = FieldOfView;
        Manager = camObject.AddComponent<CameraManager>();
        Manager.cam = cam;
        Manager.pivot = pivot.Transform;
        Manager.pointParent = points.Transform;
        Manager.target = Target;

        _countCompleted = () => Completed++;
        EventManager.CameraMoveCompleted.Add(_countCompleted);
        Log.AddSink(LogLines);
        Host.RunFrame();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public CameraManager Manager { get; }

    public Transform Camera => Manager.Transform;

    public Transform Pivot => Manager.pivot;

    public Transform Target { get; }

    public Transform Point { get; }

    public MemoryLogSink LogLines { get; } = new();

    public int Completed { get; private set; }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        EventManager.CameraMoveCompleted.Remove(_countCompleted);
        World.Dispose();
        BusAssert.Empty();
    }
}
