using TwinLanes.Engine.Core;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Vehicles;

namespace TwinLanes.Audio;

/// <summary>
/// What the race sounds like as the bus tells it: the calm tune on the screens before and after
/// the race and the racing tune while it runs, the win and lose stingers, and the pop of every
/// change of kind (the opponent's quieter, from its lane's side).
/// </summary>
public sealed class SoundDirector : Behaviour
{
    public const float OpponentChangeVolume = 0.45f;

    /// <summary>The win stinger stands over the whole race: nothing the race plays is louder.</summary>
    public const float WinStingerVolume = 1.4f;

    private readonly Action<GameManager> _setVariable;
    private readonly Action _startRace;
    private readonly Action _win;
    private readonly Action _lose;
    private readonly Action _continue;
    private readonly Action<VehicleType> _playerChange;
    private readonly Action<VehicleType> _opponentChange;

    private GameAudio _audio = null!;
    private AIVehicleController? enemy;

    // A lost race can be reported twice (a fall, then the opponent rolling over the line): one stinger.
    private bool _ended;

    public SoundDirector()
    {
        _setVariable = gm => enemy = gm.enemy;
        _startRace = Race;
        _continue = Race;
        _win = () => End(GameSound.WinStinger, WinStingerVolume);
        _lose = () => End(GameSound.LoseStinger, 1f);
        _playerChange = _ => _audio.Play(GameSound.KindChange);
        _opponentChange = _ =>
        {
            float pan = enemy is null ? 0f : SoundPan.At(World, enemy.Transform.Position);
            _audio.Play(GameSound.KindChange, OpponentChangeVolume, pan);
        };
    }

    protected override void Awake() => _audio = GameAudio.Of(World);

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, _setVariable)
        .On(EventManager.VehicleStartRace, _startRace)
        .On(EventManager.LevelManagerWin, _win)
        .On(EventManager.LevelManagerLose, _lose)
        .On(EventManager.ContinuousGame, _continue)
        .On(EventManager.VehicleChange, _playerChange)
        .On(EventManager.AIVehicleChange, _opponentChange);

    private void Race()
    {
        _ended = false;
        _audio.PlayRacingMusic();
    }

    private void End(GameSound stinger, float volume)
    {
        if (_ended) return;
        _ended = true;
        _audio.Play(stinger, volume);
        _audio.PlayCalmMusic();
    }

    /// <summary>Every scene opens on the calm tune; one already playing just goes on.</summary>
    protected override void Start() => _audio.PlayCalmMusic();
}
