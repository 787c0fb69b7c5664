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

    protected override void OnEnable()
    {
        EventManager.SetVariable.Add(SetVariable);
        EventManager.AwakeGame.Add(AwakeGame);
        EventManager.StartGame.Add(StartGame);
    }

    protected override void OnDisable()
    {
        EventManager.SetVariable.Remove(SetVariable);
        EventManager.AwakeGame.Remove(AwakeGame);
        EventManager.StartGame.Remove(StartGame);
    }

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
