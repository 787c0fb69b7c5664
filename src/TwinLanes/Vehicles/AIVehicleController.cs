using System.Collections;
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Routines;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Track;

namespace TwinLanes.Vehicles;

/// <summary>
/// The computer opponent. It never steers, it only picks kinds: a wrong one on each new platform
/// (and again after every 2 s in the right one), corrected after a reaction delay that shrinks with
/// the player's level, or at once when it reaches the next platform. Each platform it reaches adds
/// 0.05 to its speed multiple.
/// </summary>
public sealed class AIVehicleController : Behaviour
{
    public const float SlowestMind = 1.2f;
    public const float FastestMind = 0.48f;
    public const float MindStepPerLevel = 0.0625f;
    public const float PlatformBonus = 0.05f;
    public const float HoldSeconds = 2f;
    public const float ContinueSpeedMultiple = 0.9f;

    private static readonly WaitForSeconds StartWait = new(0.5f);

    public VehicleSystem vehicle = null!;

    /// <summary>Reaction delay in seconds, set from the player's level.</summary>
    public float mind = 0.3f;

    private bool aiControl;
    private bool changePlatform;
    private float waitTime;
    private List<VehicleType> optimalType = new();
    private RoutineHandle? aiControlRoutine;
    private VehicleController? vehicleController;
    private bool startRace;

    /// <summary>The reaction delay at a level: 1.155 s at level 1, 0.045 s less per level, 0.48 s from level 16 on.</summary>
    public static float MindAt(int levelLoop) => Interpolation.Lerp(SlowestMind, FastestMind, levelLoop * MindStepPerLevel);

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, SetVariable)
        .On(EventManager.VehicleStart, VehicleStart)
        .On(EventManager.VehicleStartRace, StartRace)
        .On(EventManager.AIVehicleChange, AIVehicleChange)
        .On(EventManager.AIVehicleSetPlatform, AISetPlatform)
        .On(EventManager.LevelManagerWin, VehicleStop)
        .On(EventManager.LevelManagerLose, VehicleStop)
        .On(EventManager.ContinuousGame, ContinuousGame);

    public void SetVariable(GameManager gm)
    {
        vehicleController = gm.player;
        aiControl = true;
        mind = MindAt(gm.gameData.levelLoop);
    }

    public void VehicleStart(VehicleType vt, Platform p, List<VehicleType> ot)
    {
        optimalType = ot;
        EventManager.AIVehicleSetPlatform.Raise(p);
        EventManager.AIVehicleChange.Raise(vt);
        vehicle.vehicleName?.PanelOpen();
        aiControlRoutine = StartRoutine(f_AIControl());
    }

    public void StartRace() => startRace = true;

    public void AIVehicleChange(VehicleType type)
    {
        if (aiControl) vehicle.SetVehicle(type);
    }

    public void AISetPlatform(Platform platform)
    {
        if (!aiControl) return;
        vehicle.speedMultiple += PlatformBonus;
        changePlatform = true;
        vehicle.SetPlatform(platform);
    }

    /// <summary>The race is over, won or lost: the opponent stands still at once and ignores the track.</summary>
    public void VehicleStop()
    {
        aiControl = false;
        vehicle.currentSpeed = 0f;
        vehicle.speedMultiple = 1f;
        vehicle.Stop(1f);
    }

    /// <summary>After the player's rescue: level with the player on its own lane, a little slower, and thinking afresh.</summary>
    public void ContinuousGame()
    {
        vehicle.speedMultiple = ContinueSpeedMultiple;
        vehicle.currentSpeed = 0f;
        if (vehicleController is not null)
        {
            Vector3 player = vehicleController.Transform.Position;
            Transform.Position = new Vector3(Transform.Position.X, player.Y, player.Z);
        }
        aiControlRoutine?.Stop();
        aiControl = true;
        aiControlRoutine = StartRoutine(f_AIControl());
        vehicle.ContinuousGame();
    }

    /// <summary>The shops call it when they switch the opponent on again, which ended its routine.</summary>
    public void RestartAI() => aiControlRoutine = StartRoutine(f_AIControl());

    public void SetOptimalTypes(List<VehicleType> types) => optimalType = types;

    public List<VehicleType> GetOptimalTypes() => optimalType;

    public IEnumerator f_AIControl()
    {
        yield return StartWait;
        while (aiControl)
        {
            var wrong = DrawWrongPick();
            if (wrong != VehicleType.Null) EventManager.AIVehicleChange.Raise(wrong);

            while (!startRace) yield return null;

            // Reaction delay, cut short by reaching the next platform.
            waitTime = 0f;
            while (WaitGoesOn(ref waitTime, mind, World.Time.DeltaTime, ref changePlatform)) yield return null;

            var best = CurrentOptimal();
            if (best != VehicleType.Null) EventManager.AIVehicleChange.Raise(best);

            // Hold the right kind for a while; a new platform ends the hold and brings the next wrong pick.
            waitTime = 0f;
            while (WaitGoesOn(ref waitTime, HoldSeconds, World.Time.DeltaTime, ref changePlatform)) yield return null;
        }
    }

    /// <summary>
    /// One frame of the opponent's waits (its reaction delay, its hold of the right kind) that has
    /// lasted <paramref name="waitTime"/> of <paramref name="limit"/> seconds: false once the wait is
    /// over, else the frame's <paramref name="dt"/> is counted. Reaching a new platform
    /// (<paramref name="platformReached"/>, taken here) ends the wait at the next frame.
    /// </summary>
    public static bool WaitGoesOn(ref float waitTime, float limit, float dt, ref bool platformReached)
    {
        if (!(waitTime < limit)) return false;
        waitTime += dt;
        if (platformReached)
        {
            platformReached = false;
            waitTime = limit + 1f;
        }
        return true;
    }

    /// <summary>
    /// A kind drawn uniformly from the offered entries that differ from the platform's best kind, or
    /// Null when none does (a level with a single kind). Drawing among those entries directly gives the
    /// same odds as drawing from all and drawing again on a hit, and cannot go on for ever.
    /// </summary>
    internal VehicleType DrawWrongPick() => WrongPick(optimalType, CurrentOptimal(), World.Random);

    /// <summary>The opponent's wrong pick among <paramref name="offered"/> when <paramref name="best"/>
    /// is right (see <see cref="DrawWrongPick"/>); draws from <paramref name="random"/> only when
    /// there is a wrong kind to draw.</summary>
    public static VehicleType WrongPick(IReadOnlyList<VehicleType> offered, VehicleType best, GameRandom random)
    {
        int wrong = 0;
        for (int i = 0; i < offered.Count; i++)
            if (offered[i] != best) wrong++;
        if (wrong == 0) return VehicleType.Null;
        int pick = random.Range(0, wrong);
        for (int i = 0; i < offered.Count; i++)
        {
            if (offered[i] == best) continue;
            if (pick-- == 0) return offered[i];
        }
        return VehicleType.Null;
    }

    private VehicleType CurrentOptimal() => vehicle.currentPlatform?.optimalType ?? VehicleType.Null;
}
