using System.Numerics;
using TwinLanes.Content.Scenes;
using TwinLanes.Engine.UI;
using TwinLanes.Finish;
using TwinLanes.Framework;
using TwinLanes.Tests.Vehicles;
using TwinLanes.Track;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Finish;

/// <summary>
/// The perfect meter over a player in the SUV or the speed boat on a long road whose best kind is
/// the SUV, with a lane of <c>platforms</c> platforms for the meter to size itself by. It writes
/// down the speed multiples and camera zooms the meter asks for.
/// </summary>
internal sealed class MeterRig : IDisposable
{
    private readonly Action<float> _speed;
    private readonly Action<float> _zoom;
    private readonly Action _done;

    private BusList? _bus;

    public MeterRig(int platforms, VehicleType startKind = VehicleType.SpeedBoat)
    {
        Rig = new RaceRig(VehicleType.SUV, VehicleType.SpeedBoat);
        Road = Rig.Platform("Road", new Vector3(0f, 0f, 190f), 400f, PlatfromType.Road, VehicleType.SUV, 8f, 3f);
        var lane = new List<Platform> { Road };
        // The rest of the lane lies far off, out of the vehicle's way.
        for (int i = 1; i < platforms; i++)
            lane.Add(Rig.Platform($"Far {i}", new Vector3(50f, 0f, 1000f + 20f * i), 10f, PlatfromType.Road, VehicleType.SUV, 8f, 3f));
        Rig.World.CreateObject("PlatformCreator").AddComponent<PlatformCreator>().playerPlatforms = lane;
        Player = Rig.Player(Vector3.Zero);

        var canvas = UiBuilder.CreateCanvas(Rig.World);
        Meter = PerfectMeterUi.Build(Rig.World, canvas.Transform, platforms);
        var ui = canvas.SceneObject.AddComponent<UIManager>();
        ui.perfectManager = Meter;
        Rig.GameManager.uIManager = ui;

        _speed = v => Speeds.Add(v);
        _zoom = v => Zooms.Add(v);
        _done = () => Done++;
        (_bus ??= new(Handlers)).Add();

        Rig.SetUp();
        Rig.Start(startKind, Road, race: false);
        // The start kind is a change too; it is judged (outside any zone) and forgotten here.
        Rig.Run(1);
        Speeds.Clear();
    }

    public RaceRig Rig { get; }

    public Platform Road { get; }

    public VehicleSystem Player { get; }

    public PerfectManager Meter { get; }

    public List<float> Speeds { get; } = new();

    public List<float> Zooms { get; } = new();

    public int Done { get; private set; }

    /// <summary>A change of kind, judged in the next frame, made inside a zone or outside one.</summary>
    public void Change(VehicleType kind, bool inZone)
    {
        if (inZone) EventManager.PerfectEnter.Raise();
        EventManager.VehicleChange.Raise(kind);
        Rig.Run(1);
    }

    public void Dispose()
    {
        _bus?.Remove();
        Rig.Dispose();
    }

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.VehicleSetSpeedMultiple, _speed)
        .On(EventManager.CameraZoomInOut, _zoom)
        .On(EventManager.PerfectManagerPerfectlyDone, _done);
}
