using System.Collections;
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Physics;
using TwinLanes.Engine.Routines;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Track;

namespace TwinLanes.Vehicles;

/// <summary>
/// The body of a racing vehicle, shared by the player's and the opponent's. It runs straight along
/// its lane at the speed its platform gives its current kind, and turns into another kind on the
/// spot by switching state; the states share the physics step of <see cref="VehicleSystemState"/>.
/// </summary>
public sealed class VehicleSystem : StatedBehaviour
{
    public const float BoosterSeconds = 3f;

    private static readonly WaitForSeconds BoosterWait = new(BoosterSeconds);

    public VehicleType currentVehicleType;
    public Rigidbody rb = null!;
    public Transform parentVehicles = null!;

    /// <summary>Never negative.</summary>
    public float currentSpeed;

    public int stabilizerLayerMask = Layers.GroundMask;
    public float speedMultiple = 1f;
    private bool _stabilizer;
    private bool _velocityCalculate;
    private bool _speedCalculate;
    public Platform? currentPlatform;
    public VehicleObject? currentVehicle;

    /// <summary>The current platform's row for the current kind; null when it has none.</summary>
    public PlatformData? currentPlatformData;

    /// <summary>The authored look of kind Null first, then one object per offered kind.</summary>
    public List<VehicleObject> vehicleObjects = new();

    public VehicleName? vehicleName;
    public SceneObject? boosterFX;
    private RoutineHandle? boosterRoutine;

    public VehicleTemplate[] vehicleTemplates = Array.Empty<VehicleTemplate>();
    public float posX;
    public float brakePower;
    public LevelManager levelManager = null!;
    public bool startRace;

    private PhysicsWorld? _physics;

    // One state per kind, entered again on every later change: a kind's state keeps nothing between
    // its visits, and a race changes kind every few seconds.
    private readonly VehicleKindState?[] _kindStates = new VehicleKindState?[(int)VehicleType.Zamboni + 1];
    private Vehicle_Stop? _stop;
    private Vehicle_Fall? _fall;
    private Vehicle_SetMove? _setMove;
    // One body for every boost: the last boost's run is stopped before the next starts.
    private WaitThenCall? _hideBooster;

    /// <summary>The physics the stabilizer ray is cast in.</summary>
    internal PhysicsWorld Physics => _physics ??= PhysicsWorld.For(World);

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, SetVariable)
        .On(EventManager.VehicleStartRace, VehicleStartRace);

    public void SetVariable(GameManager gm)
    {
        levelManager = gm.levelManager;
        posX = position.X;
        _stabilizer = true;
        _velocityCalculate = true;
        _speedCalculate = true;
        // Made before the race, so that no change of kind during it makes one.
        for (var kind = VehicleType.Motorcycle; kind <= VehicleType.Zamboni; kind++) KindState(kind);
        _stop ??= new Vehicle_Stop(this);
        _fall ??= new Vehicle_Fall(this);
        _setMove ??= new Vehicle_SetMove(this);
        _hideBooster ??= new WaitThenCall(BoosterWait, HideBooster);
        SetState(new Vehicle_SetVariable(this));
    }

    public void VehicleStartRace() => startRace = true;

    /// <summary>Turns the body into another kind; the speed carries over and eases to the new kind's.</summary>
    public void SetVehicle(VehicleType newVehicleType)
    {
        if (newVehicleType == currentVehicleType) return;
        currentPlatformData = currentPlatform?.GetPlatformData(newVehicleType);
        switch (newVehicleType)
        {
            case VehicleType.Motorcycle: Motorcycle(); break;
            case VehicleType.SUV: SUV(); break;
            case VehicleType.SpeedBoat: SpeedBoat(); break;
            case VehicleType.Glider: Glider(); break;
            case VehicleType.ATV: ATV(); break;
            case VehicleType.Formula1: Formula1(); break;
            case VehicleType.Tractor: Tractor(); break;
            case VehicleType.Snowmobile: Snowmobile(); break;
            case VehicleType.LawnMower: LawnMower(); break;
            case VehicleType.Tram: Tram(); break;
            case VehicleType.MineCart: MineCart(); break;
            case VehicleType.Zamboni: Zamboni(); break;
        }
    }

    /// <summary>Adopts a platform; one without a speed table is ignored.</summary>
    public void SetPlatform(Platform newPlatform)
    {
        if (newPlatform.GetPlatformCount() == 0) return;
        currentPlatform = newPlatform;
        currentPlatformData = newPlatform.GetPlatformData(currentVehicleType);
    }

    public void Fall() => SetState(_fall ??= new Vehicle_Fall(this));

    public void Stop(float brakePowerValue)
    {
        brakePower = brakePowerValue;
        SetState(_stop ??= new Vehicle_Stop(this));
    }

    public void SetMove(float speed)
    {
        _setMove ??= new Vehicle_SetMove(this);
        _setMove.Speed = speed;
        SetState(_setMove);
    }

    public void Motorcycle() => SetState(KindState(VehicleType.Motorcycle));

    public void SUV() => SetState(KindState(VehicleType.SUV));

    public void SpeedBoat() => SetState(KindState(VehicleType.SpeedBoat));

    public void Glider() => SetState(KindState(VehicleType.Glider));

    public void ATV() => SetState(KindState(VehicleType.ATV));

    public void Formula1() => SetState(KindState(VehicleType.Formula1));

    public void Tractor() => SetState(KindState(VehicleType.Tractor));

    public void Snowmobile() => SetState(KindState(VehicleType.Snowmobile));

    public void LawnMower() => SetState(KindState(VehicleType.LawnMower));

    public void Tram() => SetState(KindState(VehicleType.Tram));

    public void MineCart() => SetState(KindState(VehicleType.MineCart));

    public void Zamboni() => SetState(KindState(VehicleType.Zamboni));

    private VehicleKindState KindState(VehicleType kind) => _kindStates[(int)kind] ??= NewKindState(kind);

    private VehicleKindState NewKindState(VehicleType kind) => kind switch
    {
        VehicleType.Motorcycle => new Vehicle_Motorcycle(this),
        VehicleType.SUV => new Vehicle_SUV(this),
        VehicleType.SpeedBoat => new Vehicle_SpeedBoat(this),
        VehicleType.Glider => new Vehicle_Glider(this),
        VehicleType.ATV => new Vehicle_ATV(this),
        VehicleType.Formula1 => new Vehicle_Formula1(this),
        VehicleType.Tractor => new Vehicle_Tractor(this),
        VehicleType.Snowmobile => new Vehicle_Snowmobil(this),
        VehicleType.LawnMower => new Vehicle_LawnMower(this),
        VehicleType.Tram => new Vehicle_Tram(this),
        VehicleType.MineCart => new Vehicle_MineCart(this),
        VehicleType.Zamboni => new Vehicle_Zamboni(this),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a kind a vehicle can turn into."),
    };

    public VehicleObject? GetVehicleObject(VehicleType vehicleType)
    {
        for (int i = 0; i < vehicleObjects.Count; i++)
            if (vehicleObjects[i].vehicleType == vehicleType) return vehicleObjects[i];
        return null;
    }

    public VehicleTemplate? GetVehicleTemplate(VehicleType vehicleType)
    {
        for (int i = 0; i < vehicleTemplates.Length; i++)
            if (vehicleTemplates[i].vehicleType == vehicleType) return vehicleTemplates[i];
        return null;
    }

    /// <summary>Lifts the body towards a vertical speed and levels it; zones call it every physics step.</summary>
    public void PushUp(float liftingForce)
    {
        float dt = World.Time.DeltaTime;
        rotation = Rotations.Lerp(rotation, Quaternion.Identity, dt);
        Vector3 v = rb.Velocity;
        rb.Velocity = new Vector3(v.X, Interpolation.Lerp(v.Y, liftingForce, 3f * dt), v.Z);
    }

    /// <summary>Shows the booster until 3 s after the latest call.</summary>
    public void BoosterEffect()
    {
        boosterFX?.SetActive(true);
        boosterRoutine?.Stop();
        _hideBooster ??= new WaitThenCall(BoosterWait, HideBooster);
        boosterRoutine = StartRoutine(_hideBooster.Restart());
    }

    /// <summary>After a rescue: back into the platform's best kind, with the whole physics step on.</summary>
    public void ContinuousGame()
    {
        if (currentPlatform is not null) SetVehicle(currentPlatform.optimalType);
        _stabilizer = true;
        _velocityCalculate = true;
        _speedCalculate = true;
    }

    public bool GetStabilizer() => _stabilizer;

    public bool GetVelocityCalculate() => _velocityCalculate;

    public bool GetSpeedCalculate() => _speedCalculate;

    public void SetVehcileState(bool stabilizer, bool velocityCalculate, bool speedCalculate)
    {
        _stabilizer = stabilizer;
        _velocityCalculate = velocityCalculate;
        _speedCalculate = speedCalculate;
    }

    private void HideBooster() => boosterFX?.SetActive(false);
}
