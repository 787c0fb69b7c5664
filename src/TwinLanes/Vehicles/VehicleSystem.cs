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

    // A kind's state keeps nothing between its turns (its entry sets up all it uses), so each
    // kind's is made once and taken again: an opponent changes kind a few times a platform.
    private readonly VehicleKindState?[] _kindStates = new VehicleKindState?[(int)VehicleType.Zamboni + 1];
    public VehicleTemplate[] vehicleTemplates = Array.Empty<VehicleTemplate>();
    public float posX;
    public float brakePower;
    public LevelManager levelManager = null!;
    public bool startRace;

    private PhysicsWorld? _physics;

    /// <summary>The physics the stabilizer ray is cast in.</summary>
    internal PhysicsWorld Physics => _physics ??= PhysicsWorld.For(World);

    protected override void OnEnable() => Handlers(BusHandlers.Add);

    protected override void OnDisable() => Handlers(BusHandlers.Remove);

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

    public void Fall() => SetState(new Vehicle_Fall(this));

    public void Stop(float brakePowerValue)
    {
        brakePower = brakePowerValue;
        SetState(new Vehicle_Stop(this));
    }

    public void SetMove(float speed) => SetState(new Vehicle_SetMove(this, speed));

    public void Motorcycle() => SetState(_kindStates[(int)VehicleType.Motorcycle] ??= new Vehicle_Motorcycle(this));

    public void SUV() => SetState(_kindStates[(int)VehicleType.SUV] ??= new Vehicle_SUV(this));

    public void SpeedBoat() => SetState(_kindStates[(int)VehicleType.SpeedBoat] ??= new Vehicle_SpeedBoat(this));

    public void Glider() => SetState(_kindStates[(int)VehicleType.Glider] ??= new Vehicle_Glider(this));

    public void ATV() => SetState(_kindStates[(int)VehicleType.ATV] ??= new Vehicle_ATV(this));

    public void Formula1() => SetState(_kindStates[(int)VehicleType.Formula1] ??= new Vehicle_Formula1(this));

    public void Tractor() => SetState(_kindStates[(int)VehicleType.Tractor] ??= new Vehicle_Tractor(this));

    public void Snowmobile() => SetState(_kindStates[(int)VehicleType.Snowmobile] ??= new Vehicle_Snowmobil(this));

    public void LawnMower() => SetState(_kindStates[(int)VehicleType.LawnMower] ??= new Vehicle_LawnMower(this));

    public void Tram() => SetState(_kindStates[(int)VehicleType.Tram] ??= new Vehicle_Tram(this));

    public void MineCart() => SetState(_kindStates[(int)VehicleType.MineCart] ??= new Vehicle_MineCart(this));

    public void Zamboni() => SetState(_kindStates[(int)VehicleType.Zamboni] ??= new Vehicle_Zamboni(this));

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
        boosterRoutine = StartRoutine(HideBoosterLater());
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

    private IEnumerator HideBoosterLater()
    {
        yield return BoosterWait;
        boosterFX?.SetActive(false);
    }
}
