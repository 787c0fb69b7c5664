/*
 * Drives the store review request through a real level start: a seeded save record holds the play
 * count and the reviewed flag, and the tests read back the panel, the stored JSON and the
 * addresses handed to a recording device. Start builds the run from that seed, puts its own device
 * into GameContext and runs the scene until the panel has had its chance to open. Click then
 * presses through layout and input as a player would. GameContext is shared state, hence the
 * common test collection. The run that Start returns belongs to the caller, who disposes it.
 */
using System.Numerics;
using TwinLanes.Content;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Storage;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Services.Device;
using TwinLanes.Tests.Races;
using TwinLanes.UI;

namespace TwinLanes.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class ReviewRequestTests
{
    /// <summary>A returning player: the progress record as stored after some finished levels.</summary>
    private static Action<KeyValueStore> Played(int playGameCount, bool requestReview) => store =>
    {
        RaceRun.ConsentAnswered(store);
        // Doubled braces are literal ones in an interpolated string. The flag is spelled out
        // because a C# bool would print as True, which is not JSON. Played(11, false) ends in
        // "playGameCount":11,"requestReview":false.
        store.SetString(SaveManager.Key,
            $"{{\"level\":1,\"levelLoop\":1,\"playGameCount\":{playGameCount},\"requestReview\":{(requestReview ? "true" : "false")}}}");
    };

    private static (RaceRun Run, RecordingDevice Device, RequestStoreReview Review) Start(int playGameCount, bool requestReview,
        NetworkReachability network = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        var run = new RaceRun(new GameOptions(), stored: Played(playGameCount, requestReview));
        // The level scene starts in a later frame: it asks this device.
        var device = new RecordingDevice(network);
        // Has to be set before the half second below runs, or the panel would be decided by
        // another device and the NotReachable row would prove nothing.
        GameContext.Device = device;
        run.Host.RunSeconds(0.5f);
        return (run, device, run.Host.World.FindFirst<UIManager>()!.requestStoreReview);
    }

    [Theory]
    [InlineData(11, false, NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    // At the eleventh the request opens even after a review.
    [InlineData(11, true, NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(21, false, NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    [InlineData(21, true, NetworkReachability.ReachableViaLocalAreaNetwork, false)]
    [InlineData(10, false, NetworkReachability.ReachableViaLocalAreaNetwork, false)]
    [InlineData(12, false, NetworkReachability.ReachableViaLocalAreaNetwork, false)]
    [InlineData(11, false, NetworkReachability.NotReachable, false)]
    public void The_start_of_a_level_asks_for_a_review_at_the_eleventh_and_twenty_first_play(int played, bool reviewed, NetworkReachability network, bool asked)
    {
        var (run, _, review) = Start(played, reviewed, network);
        using (run) Assert.Equal(asked, review.panel.ActiveInHierarchy);
    }

    [Fact]
    public void Submitting_at_the_eleventh_play_stores_the_review_and_opens_the_store_page_whatever_the_stars()
    {
        var (run, device, review) = Start(11, requestReview: false);
        using (run)
        {
            Assert.True(review.panel.ActiveInHierarchy);
            // The stars begin unlit, so the pictures checked next come from the presses alone.
            Assert.All(review.starts, s => Assert.False(s.ActiveSelf));

            Click(run, ReviewStar(run, 3));
            // Pressing star n lights the first n, and a later press can lower the count: 3 lights
            // three, then 1 leaves one.
            Assert.Equal(new[] { true, true, true, false, false }, review.starts.Select(s => s.ActiveSelf));
            Click(run, ReviewStar(run, 1));
            Assert.Equal(new[] { true, false, false, false, false }, review.starts.Select(s => s.ActiveSelf));
            Assert.Equal(1, review.selectedStar);

            Click(run, run.Host.World.FindObject("SubmitButton")!);
            Assert.False(review.panel.ActiveInHierarchy);
            // Looks in the stored text rather than in memory, so the flag must really have been
            // saved.
            Assert.Contains("\"requestReview\":true", run.Store.GetString(SaveManager.Key));
            Assert.Equal(new[] { run.Content.StorePageUrl }, device.Opened);
        }
    }

    [Fact]
    public void Submitting_without_a_star_still_counts_and_cancelling_saves_nothing()
    {
        var (run, device, review) = Start(21, requestReview: false);
        using (run)
        {
            // Taken after the scene has started, so whatever the start itself saves is not blamed
            // on the cancel.
            string stored = run.Store.GetString(SaveManager.Key);
            Click(run, run.Host.World.FindObject("CancelButton")!);
            Assert.False(review.panel.ActiveInHierarchy);
            Assert.Equal(stored, run.Store.GetString(SaveManager.Key));
            Assert.Empty(device.Opened);

            // Cancelling does not use up the request: the same panel opens again and submits with
            // no star chosen.
            review.OpenClosePanel(true);
            review.SUBMIT();
            Assert.Contains("\"requestReview\":true", run.Store.GetString(SaveManager.Key));
            Assert.Single(device.Opened);
        }
    }

    private static SceneObject ReviewStar(RaceRun run, int stars) => run.Host.World.FindObject("Star " + stars)!;

    private static void Click(RaceRun run, SceneObject target)
    {
        // Lays out first, so that ScreenRect is current for a panel that has only just opened; the
        // frames after the tap let it be handled before the caller asserts.
        UiSystem.Of(run.Host.World).LayoutNow();
        run.Host.Input.Tap(target.GetComponent<RectTransform>()!.ScreenRect.Center);
        run.Host.RunFrames(2);
    }
}
