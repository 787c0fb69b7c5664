using TwinLanes.DevTools;
using TwinLanes.Engine.Storage;
using TwinLanes.Flow;
using TwinLanes.Tests.Races;

namespace TwinLanes.Tests.DevTools;

/// <summary>The whole game started at a level with --dev, run until the level's developer panel has
/// its game manager; the panel's tools are at hand and the saved records can be read back.</summary>
internal sealed class DevPanelRun : IDisposable
{
    public DevPanelRun(int level = 1, GameOptions? options = null)
    {
        Run = new RaceRun((options ?? new GameOptions()) with { Level = level, Dev = true });
        Assert.True(Run.Host.RunUntil(() => Run.Host.World.FindFirst<DevTool>()?.gameData is not null, 300), "the level's panel never got its game manager");
        Panel = Run.Host.World.FindFirst<DevTool>()!;
    }

    public RaceRun Run { get; }

    public DevTool Panel { get; }

    public GameData Data => Panel.gameData!;

    public T Tool<T>() where T : DevToolMain => Panel.tools.OfType<T>().Single();

    /// <summary>The progress record as the store holds it.</summary>
    public GameData Saved()
    {
        var saved = new GameData();
        JsonRecord.Overwrite(saved, Run.Store.GetString(SaveManager.Key));
        return saved;
    }

    public string? ActiveScene => Run.Host.World.Scenes.ActiveScene?.Name;

    public void Dispose() => Run.Dispose();
}
