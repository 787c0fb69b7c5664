using TwinLanes.Audio;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Framework;

namespace TwinLanes.Vehicles;

/// <summary>
/// Tells the player, while the race runs, that the ground ahead wants another kind: dark smoke
/// from the exhaust for as long as the kind is wrong, and a sputter when it turns wrong and every
/// few seconds while it stays so. A moment's grace comes first, so that driving onto new ground
/// and changing at once is not scolded.
/// </summary>
public sealed class WrongKindCue : Behaviour
{
    public const float SputterEvery = 2.5f;

    /// <summary>How long (game seconds) a kind must stay wrong before the cue shows.</summary>
    public const float Grace = 0.35f;

    public VehicleSystem vehicle = null!;
    public ParticleEmitter? smoke;

    private readonly Action _race;
    private readonly Action _end;
    private GameAudio _audio = null!;
    private bool _racing;
    private bool _wrong;
    private double _wrongSince = double.PositiveInfinity;
    private double _nextSputter;

    public WrongKindCue()
    {
        _race = () => _racing = true;
        _end = () => _racing = false;
    }

    /// <summary>True while the cue shows.</summary>
    public bool IsShowing => _wrong;

    protected override void Awake() => _audio = GameAudio.Of(World);

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable()
    {
        _bus?.Remove();
        Show(false);
    }

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.VehicleStartRace, _race)
        .On(EventManager.ContinuousGame, _race)
        .On(EventManager.LevelManagerWin, _end)
        .On(EventManager.LevelManagerLose, _end);

    protected override void Update()
    {
        var platform = vehicle.currentPlatform;
        var kind = vehicle.currentVehicleType;
        bool wrongNow = _racing && platform is not null && kind != VehicleType.Null && kind != platform.optimalType;
        double now = World.Time.TimeAsDouble;
        if (!wrongNow) _wrongSince = double.PositiveInfinity;
        else if (double.IsPositiveInfinity(_wrongSince)) _wrongSince = now;
        bool wrong = wrongNow && now - _wrongSince >= Grace - 1e-6;
        if (wrong != _wrong)
        {
            Show(wrong);
            if (wrong) Sputter(now);
        }
        else if (wrong && now >= _nextSputter)
        {
            Sputter(now);
        }
    }

    private void Sputter(double now)
    {
        _audio.Play(GameSound.WrongKind);
        _nextSputter = now + SputterEvery;
    }

    private void Show(bool wrong)
    {
        _wrong = wrong;
        if (smoke is null) return;
        if (wrong) smoke.Play();
        else smoke.Stop();
    }
}
