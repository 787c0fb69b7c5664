using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Framework;
using TwinLanes.Vehicles;

namespace TwinLanes.Track;

/// <summary>
/// One segment of a lane. Its trigger volume tells a vehicle which segment it is on, and an armed
/// finish decides the race for whichever vehicle reaches it first.
/// </summary>
public sealed class Platform : Behaviour
{
    public PlatfromType platfromType;

    /// <summary>Switched on when the player wins on this platform.</summary>
    public SceneObject? finishFX;

    public VehicleType optimalType;

    /// <summary>The surface under the wheels: what they throw up here.</summary>
    public GroundKind groundKind;

    private PlatformData[] platformDatas = Array.Empty<PlatformData>();

    // Remembers that this was the finish when the scene began, so that a rescue can arm it again.
    private bool _continous;

    /// <summary>Sets the platform up from code, as a scene builder does: role, best kind and speed table.</summary>
    public void Setup(PlatfromType type, VehicleType optimal, PlatformData[] datas)
    {
        ArgumentNullException.ThrowIfNull(datas);
        platfromType = type;
        optimalType = optimal;
        platformDatas = datas;
        _continous = type == PlatfromType.End;
    }

    public int GetPlatformCount() => platformDatas.Length;

    /// <summary>The first row for <paramref name="vt"/>, in table order; null if the table has none.</summary>
    public PlatformData? GetPlatformData(VehicleType vt)
    {
        for (int i = 0; i < platformDatas.Length; i++)
            if (platformDatas[i].vehicleType == vt) return platformDatas[i];
        return null;
    }

    protected override void Awake() => _continous = platfromType == PlatfromType.End;

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus.OnRaceDecided(RaceDecided, ContinuousGame);

    /// <summary>However the race was decided (here, or by a fall into a pit), the finish decides
    /// nothing more until a rescue arms it again: an opponent arriving after the player fell is
    /// only told its platform.</summary>
    private void RaceDecided()
    {
        if (platfromType == PlatfromType.End) platfromType = PlatfromType.Null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        // Model parts (layer 9) and anything else that is not a vehicle body pass unnoticed.
        if (obj.Layer != Layers.Vehicle) return;

        if (platfromType == PlatfromType.End)
        {
            if (obj.GetComponent<VehicleController>() is not null)
            {
                finishFX?.SetActive(true);
                EventManager.LevelManagerWin.Raise();
                platfromType = PlatfromType.Null;
            }
            if (obj.GetComponent<AIVehicleController>() is not null)
            {
                EventManager.LevelManagerLose.Raise();
                platfromType = PlatfromType.Null;
            }
            return;
        }

        if (obj.GetComponent<VehicleController>() is not null) EventManager.VehicleSetPlatform.Raise(this);
        if (obj.GetComponent<AIVehicleController>() is not null) EventManager.AIVehicleSetPlatform.Raise(this);
    }

    public void ContinuousGame()
    {
        if (_continous) platfromType = PlatfromType.End;
    }
}
