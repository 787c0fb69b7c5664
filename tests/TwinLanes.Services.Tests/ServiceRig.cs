/*
 * Gives the service tests one world, host and pump that share simulated time, and a timed log of
 * what the services raise. A test makes its calls through Call, advances time with Run, and then
 * reads Names or TimeOf. Ads builds an ad network on the same pump and turns its events into lines
 * of that log. Since Record refuses anything raised while Call is running, the order of events and
 * their lateness are checked together.
 */
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Services.Ads;
using TwinLanes.Services.Timing;

namespace TwinLanes.Services.Tests;

/// <summary>A headless world with a service pump, frames of 1/60 s, and a log of what the services
/// raised with the pump's time.</summary>
public sealed class ServiceRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public ServiceRig()
    {
        // Rethrowing is switched on so that an assertion that fails inside a callback, such as the
        // one in Record, can fail the test rather than end up as a log line.
        World = new World { RethrowCallbackExceptions = true };
        World.Time.FixedDeltaTime = 1000f; // no physics steps in these tests
        Host = new HeadlessHost(World, Frame);
        Pump = ServicePump.Of(World);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ServicePump Pump { get; }

    public List<(double At, string What)> Events { get; } = new();

    /// <summary>Set while a test's own call into a service runs: anything raised then is a fault.</summary>
    public bool InCall { get; private set; }

    /// <summary>
    /// Stamps the event with the pump's clock, not real time, so that times can be compared with
    /// the delays a service was given.
    /// </summary>
    public void Record(string what)
    {
        Assert.False(InCall, $"'{what}' was raised inside the call that caused it");
        Events.Add((Pump.Now, what));
    }

    /// <summary>
    /// The flag is cleared even when the call throws, so that later events are not blamed on it.
    /// Calls must not be nested: the inner one would clear the flag while the outer is still
    /// running.
    /// </summary>
    public void Call(Action call)
    {
        InCall = true;
        try
        {
            call();
        }
        finally
        {
            InCall = false;
        }
    }

    public void Run(double seconds) => Host.RunSeconds((float)seconds);

    public List<string> Names()
    {
        var names = new List<string>(Events.Count);
        foreach (var e in Events) names.Add(e.What);
        return names;
    }

    /// <summary>
    /// Finds the first event whose text matches exactly and ignores later repeats. A missing event
    /// fails the test with the list of what did arrive.
    /// </summary>
    public double TimeOf(string what)
    {
        foreach (var e in Events)
            if (e.What == what) return e.At;
        throw new Xunit.Sdk.XunitException($"'{what}' was never raised; raised: {string.Join(", ", Names())}");
    }

    /// <summary>
    /// Null settings become the defaults. Every handler is attached before the network is returned,
    /// so a test sees events from the start.
    /// </summary>
    public LocalAdNetwork Ads(AdSettings? settings = null, bool autoClose = false, Func<string?, string>? maskId = null)
    {
        var ads = new LocalAdNetwork(World, settings ?? AdSettings.Defaults, autoClose, 0.25, Pump, maskId);
        ads.OnSdkInitializedEvent += c => Record($"initialised {c.ConsentDialogState}");
        ads.OnBannerAdLoadedEvent += (u, _) => Record($"banner loaded {u}");
        ads.OnBannerAdLoadFailedEvent += (u, e) => Record($"banner failed {u} {e.Code}");
        ads.OnBannerAdClickedEvent += (u, _) => Record($"banner clicked {u}");
        ads.OnBannerAdRevenuePaidEvent += (u, _) => Record($"banner revenue {u}");
        ads.OnBannerAdExpandedEvent += (u, _) => Record($"banner expanded {u}");
        ads.OnBannerAdCollapsedEvent += (u, _) => Record($"banner collapsed {u}");
        // Interstitial and rewarded events share the same wording, so only the ad unit in the text
        // tells them apart; banner lines carry a prefix. A reward of 5 "coins" on unit "r" is
        // logged as "reward r 5 coins".
        ads.OnInterstitialLoadedEvent += (u, _) => Record($"loaded {u}");
        ads.OnInterstitialLoadFailedEvent += (u, e) => Record($"load failed {u} {e.Code}");
        ads.OnInterstitialDisplayedEvent += (u, _) => Record($"displayed {u}");
        ads.OnInterstitialAdFailedToDisplayEvent += (u, e, _) => Record($"display failed {u} {e.Code}");
        ads.OnInterstitialClickedEvent += (u, _) => Record($"clicked {u}");
        ads.OnInterstitialRevenuePaidEvent += (u, i) => Record($"revenue {u} {i.Revenue}");
        ads.OnInterstitialHiddenEvent += (u, _) => Record($"hidden {u}");
        ads.OnRewardedAdLoadedEvent += (u, _) => Record($"loaded {u}");
        ads.OnRewardedAdLoadFailedEvent += (u, e) => Record($"load failed {u} {e.Code}");
        ads.OnRewardedAdDisplayedEvent += (u, _) => Record($"displayed {u}");
        ads.OnRewardedAdFailedToDisplayEvent += (u, e, _) => Record($"display failed {u} {e.Code}");
        ads.OnRewardedAdClickedEvent += (u, _) => Record($"clicked {u}");
        ads.OnRewardedAdRevenuePaidEvent += (u, i) => Record($"revenue {u} {i.Revenue}");
        ads.OnRewardedAdHiddenEvent += (u, _) => Record($"hidden {u}");
        ads.OnRewardedAdReceivedRewardEvent += (u, r, _) => Record($"reward {u} {r.Amount} {r.Label}");
        return ads;
    }

    public void Dispose() => World.Dispose();
}
