/*
 * Runs SDKManager in a headless world over an in-memory store, to check its level counters, its
 * single instance across scenes and its level names. The counters live in memory while levels
 * start and reach the store when one ends. SDKManager.Instance is static, so it is cleared before
 * and after each test; otherwise a manager from an earlier test could be taken for the current
 * one.
 */
using Orvell;
using TwinLanes.Content.Scenes;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;
using TwinLanes.Framework;
using TwinLanes.Tests.Sdk;

namespace TwinLanes.Tests.Flow;

[Collection(GlobalStateCollection.Name)]
public sealed class SdkManagerTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.OpenInMemory();
    private readonly World _world = new() { RethrowCallbackExceptions = true };
    private readonly HeadlessHost _host;

    public SdkManagerTests()
    {
        GameContext.Store = _store;
        SDKManager.Instance = null;
        _host = new HeadlessHost(_world);
    }

    public void Dispose()
    {
        // The world goes before the store its components use, and the bus is checked last, once
        // the world has been disposed.
        _world.Dispose();
        _store.Dispose();
        SDKManager.Instance = null;
        AppLovinAdManager.Instance = null;
        BusAssert.Empty();
    }

    [Fact]
    public void The_level_count_goes_on_from_the_store_counts_every_start_and_is_written_only_when_a_level_ends()
    {
        _store.SetInt(SDKManager.TotalGamesKey, 5);
        _store.SetInt(SDKManager.RescueScreenKey, 1);
        var sdk = _world.CreateObject("SDKManager").AddComponent<SDKManager>();
        // The manager picks up the stored total and sets the rescue key from 1 to 0 by the end of
        // this frame, so the counters are read only after it.
        _host.RunFrame();
        Assert.Equal((5, 0), (sdk.totalGames, sdk.totalGamesThisSession));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, _store.GetInt(SDKManager.RescueScreenKey, -1));

        sdk.OnLevelStartedEvent(1);
        // Starting the same level again counts too: 5 + 2 = 7 in memory, while the store still
        // holds 5.
        sdk.OnLevelStartedEvent(1);
        Assert.Equal((7, 2), (sdk.totalGames, sdk.totalGamesThisSession));
        Assert.Equal(5, _store.GetInt(SDKManager.TotalGamesKey, -1));

        sdk.OnLevelCompletedEvent(1);
        Assert.Equal(7, _store.GetInt(SDKManager.TotalGamesKey, -1));
        sdk.OnLevelStartedEvent(2);
        Assert.Equal(7, _store.GetInt(SDKManager.TotalGamesKey, -1));
        // A failed level writes the total just as a completed one does: the third start made it 8,
        // and the store held 7 until here.
        sdk.OnLevelFailEvent(2);
        Assert.Equal(8, _store.GetInt(SDKManager.TotalGamesKey, -1));
        Assert.Equal((8, 3), (sdk.totalGames, sdk.totalGamesThisSession));
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_gives_way_to_the_first()
    {
        _world.Scenes.Register("One", w => PublisherLayerBuilder.Build(w, ShippedSettings.Publisher, new ConsentLayerSettings()));
        // Built just like the first scene, so loading it brings a second manager into the world.
        _world.Scenes.Register("Two", w => PublisherLayerBuilder.Build(w, ShippedSettings.Publisher, new ConsentLayerSettings()));
        _world.Scenes.LoadSceneNow("One");
        _host.RunFrame();
        var first = SDKManager.Instance!;
        // Gives the first manager a session count of 1, which the last assertion uses to show that
        // its state outlived the scene change.
        first.OnLevelStartedEvent(1);

        _world.Scenes.LoadSceneNow("Two");
        _host.RunFrame();

        Assert.Same(first, SDKManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.True(first.IsActiveAndEnabled);
        var all = new List<SDKManager>();
        _world.FindAll(all);
        Assert.Equal(new[] { first }, all);
        var objects = new List<SceneObject>();
        _world.GetObjects(objects);
        // The second manager's scene object must be gone as well, not just its component.
        Assert.Single(objects, o => o.Name == "SDKManager");
        Assert.Equal(1, first.totalGamesThisSession);
    }

    [Theory]
    [InlineData(1, "Level-0001")]
    [InlineData(7, "Level-0007")]
    [InlineData(12345, "Level-12345")]
    public void The_progression_name_has_at_least_four_digits(int levelIndex, string expected) =>
        Assert.Equal(expected, SDKManager.ProgressionName(levelIndex));
}
