using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Framework;

namespace TwinLanes.Crowd;

/// <summary>
/// One spectator beside the track. It picks its own look and tempo when the scene starts and
/// reacts to the end of the race: one of three cheers when the player wins, one of four kinds of
/// despair when the player loses. A rescue leaves the reaction as it was; a later win cheers.
/// </summary>
public sealed class Spectator : Behaviour
{
    public const float SlowestTempo = 0.8f;
    public const float FastestTempo = 1.3f;

    public SpectatorAnimator animator = null!;

    /// <summary>The looks; the first is the one shown as built.</summary>
    public SceneObject[] skins = Array.Empty<SceneObject>();

    /// <summary>The crowd's generator; the world's when the spectator stands alone.</summary>
    public GameRandom? random;

    private GameRandom Random => random ?? World.Random;

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.LevelManagerWin, Win)
        .On(EventManager.LevelManagerLose, Lose);

    protected override void Start()
    {
        if (skins.Length > 0)
        {
            skins[0].SetActive(false);
            skins[Random.Range(0, skins.Length)].SetActive(true);
        }
        animator.speed = Random.Range(SlowestTempo, FastestTempo);
    }

    public void Win() => animator.SetInteger(SpectatorAnimator.IdParameter, Random.Range(1, 4));

    public void Lose() => animator.SetInteger(SpectatorAnimator.IdParameter, -Random.Range(1, 5));
}
