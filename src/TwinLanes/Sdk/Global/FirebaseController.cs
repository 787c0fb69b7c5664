using Orvell;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Framework;
using TwinLanes.Services.Push;
using TwinLanes.Services.RemoteConfig;

namespace TwinLanes;

/// <summary>
/// Starts remote configuration once per run, registers the defaults of the remote values, fetches
/// the published ones and applies the interstitial delay; also listens for the push-messaging
/// token. It does not wait for consent.
/// </summary>
public sealed class FirebaseController : Behaviour
{
    public const string InterstitialDelayRemoteKey = "int_ad_delay_android";
    public const int InterstitialDelayDefault = 25;

    /// <summary>Values fetched within this long may come from the service's cache.</summary>
    public static readonly TimeSpan FetchCacheExpiration = TimeSpan.FromHours(1);

    public static FirebaseController? Instance;

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool isFirebaseInitialized;

    private Action<DependencyStatus>? _dependenciesChecked;
    private Action? _fetchComplete;
    private EventHandler<TokenReceivedEventArgs>? _tokenReceived;
    private IPushMessaging? _subscribedPush;
    private IRemoteConfig? _remote;
    private IPushMessaging? _push;

    protected override void Awake() => SingleInstance.Claim(ref Instance, this);

    protected override void Start()
    {
        if (!GameContext.TryGetPublisher(out var publisher))
        {
            Log.Warning("No remote configuration is set up: the interstitial delay stays as stored.");
            return;
        }
        _remote = publisher.RemoteConfig;
        _push = publisher.Push;
        _dependenciesChecked ??= DependenciesChecked;
        _remote.CheckAndFixDependenciesAsync(_dependenciesChecked);
    }

    protected override void OnDestroy()
    {
        if (_subscribedPush is not null && _tokenReceived is not null) _subscribedPush.TokenReceived -= _tokenReceived;
        _subscribedPush = null;
        if (Instance == this) Instance = null;
    }

    public void FetchDataAsync()
    {
        if (_remote is null) return;
        _fetchComplete ??= FetchComplete;
        _remote.FetchAsync(FetchCacheExpiration, _fetchComplete);
    }

    private void DependenciesChecked(DependencyStatus status)
    {
        if (IsDestroyed) return;
        dependencyStatus = status;
        // Anything but available leaves remote values and messaging off for this run.
        if (status != DependencyStatus.Available) return;
        InitializeFirebaseRemoteConfig();
        InitializeFirebaseMessaging();
    }

    private void InitializeFirebaseRemoteConfig()
    {
        var defaults = new Dictionary<string, object> { [InterstitialDelayRemoteKey] = (long)InterstitialDelayDefault };
        _remote!.SetDefaultsAsync(defaults);
        FetchDataAsync();
        isFirebaseInitialized = true;
    }

    private void InitializeFirebaseMessaging()
    {
        _tokenReceived ??= OnTokenReceived;
        _subscribedPush = _push!;
        _subscribedPush.TokenReceived += _tokenReceived;
    }

    private void FetchComplete()
    {
        if (IsDestroyed || _remote is not { } remote) return;
        switch (remote.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                remote.FetchAndActivateAsync();
                // The value active now: what that activation brings is read by a later fetch.
                long value = remote.GetLong(InterstitialDelayRemoteKey);
                ApplyInterstitialDelay(unchecked((int)value));
                break;
            case LastFetchStatus.Failure:
                // The reason is there for whoever debugs it; the stored delay stays.
                _ = remote.LastFetchFailureReason;
                break;
        }
    }

    /// <summary>The delay takes effect at once for this run and is the start value of the next.</summary>
    private static void ApplyInterstitialDelay(int seconds)
    {
        AppLovinAdManager.InterstitialDelay = seconds;
        GameContext.Store.SetInt(AppLovinAdManager.InterstitialDelayKey, seconds);
    }

    private void OnTokenReceived(object? sender, TokenReceivedEventArgs e)
    {
        // The token is not handed on: nothing in the game sends pushes to this device yet.
    }
}
