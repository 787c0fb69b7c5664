using TwinLanes.Engine.Core;
using TwinLanes.Flow;
using TwinLanes.Framework;

namespace TwinLanes.Tests.Flow;

/// <summary>A scene component that writes the three race-start announcements it hears into a
/// shared log as "label event frame", and keeps the manager SetVariable handed it.</summary>
internal sealed class FlowProbe : Behaviour
{
    public string label = "";
    public List<string> log = new();
    public GameManager? manager;
    public int awakeCalls;

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, SetVariable)
        .On(EventManager.AwakeGame, AwakeGame)
        .On(EventManager.StartGame, StartGame);

    private void SetVariable(GameManager gm)
    {
        manager = gm;
        Write(nameof(SetVariable));
    }

    private void AwakeGame()
    {
        awakeCalls++;
        Write(nameof(AwakeGame));
    }

    private void StartGame() => Write(nameof(StartGame));

    private void Write(string name) => log.Add($"{label} {name} {World.Time.FrameCount}");
}
