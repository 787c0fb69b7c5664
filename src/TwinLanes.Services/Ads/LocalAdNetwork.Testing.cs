using System.Globalization;

namespace TwinLanes.Services.Ads;

// The network's own test screen and what it works: the last events, fill and display failures
// switched for the session, and test ads shown at once.
public sealed partial class LocalAdNetwork
{
    /// <summary>The code of a display failure switched on from the test screen when the settings name none.</summary>
    public const int SwitchedDisplayFailureCode = -1;

    private const string TestUnitPrefix = "test-";

    private readonly AdEventLog _events = new();
    private readonly Func<string?, string> _maskId;
    private readonly int?[] _configuredDisplayFailure = new int?[3];
    private bool _configuredFailuresRead;
    private AdUnit? _testInterstitial;
    private AdUnit? _testRewarded;
    private AdTestScreen? _testScreen;

    /// <summary>The last events of every unit, the test screen's own included.</summary>
    public AdEventLog Events => _events;

    /// <summary>The test screen once it has been opened; null before.</summary>
    public AdTestScreen? TestScreen => _testScreen;

    /// <summary>Opens the network's own test screen over the game (under any ad it shows).</summary>
    public void ShowMediationDebugger()
    {
        _testScreen ??= new AdTestScreen(this, _overlay);
        _testScreen.Open();
    }

    /// <summary>Whether loads of <paramref name="kind"/> fill, for the rest of the session.</summary>
    public void SetFill(AdKind kind, bool fill) => Change(kind, SettingsOf(kind) with { Fill = fill });

    /// <summary>Whether every show of <paramref name="kind"/> fails to display, for the rest of the
    /// session; switched on again it fails with the settings' own code, or
    /// <see cref="SwitchedDisplayFailureCode"/>.</summary>
    public void SetDisplayFailure(AdKind kind, bool fails)
    {
        if (kind == AdKind.Banner) throw new ArgumentException("A banner is not shown full screen and cannot fail to display.", nameof(kind));
        RememberConfiguredFailures();
        int? code = fails ? _configuredDisplayFailure[(int)kind] ?? SwitchedDisplayFailureCode : null;
        Change(kind, SettingsOf(kind) with { DisplayFailure = code });
    }

    public AdUnitSettings SettingsOf(AdKind kind) => kind switch
    {
        AdKind.Banner => Settings.Banner,
        AdKind.Interstitial => Settings.Interstitial,
        _ => Settings.Rewarded,
    };

    /// <summary>
    /// Shows an ad of <paramref name="kind"/> now, for the test screen. A full-screen test ad comes
    /// from a unit of the screen's own, loaded and shown at once by the session's settings; its
    /// events are noted and never reach the game. The banner button puts the game's own banner on
    /// screen, or takes it off.
    /// </summary>
    public void ShowTestAd(AdKind kind)
    {
        if (kind == AdKind.Banner)
        {
            if (_banner is null) _events.Add(_pump.Now, AdKind.Banner, true, "no banner has been created yet");
            else if (_bannerOnScreen) HideBanner(_banner.Id);
            else ShowBanner(_banner.Id);
            return;
        }
        ref AdUnit? slot = ref kind == AdKind.Rewarded ? ref _testRewarded : ref _testInterstitial;
        if (slot is null)
        {
            var unit = new AdUnit(TestUnitPrefix + kind.ToString().ToLowerInvariant(), kind, SettingsOf(kind), NetworkName, test: true);
            var made = unit;
            unit.FinishLoad = () => FinishLoad(made);
            slot = unit;
        }
        var test = slot;
        if (test.Ready)
        {
            Show(test);
            return;
        }
        test.ShowWhenLoaded = true;
        Load(test);
    }

    /// <summary>The game's unit of <paramref name="kind"/> (the first asked for); null while none is.</summary>
    internal AdUnit? AppUnit(AdKind kind)
    {
        if (kind == AdKind.Banner) return _banner;
        foreach (var unit in (kind == AdKind.Rewarded ? _rewardeds : _interstitials).Values) return unit;
        return null;
    }

    /// <summary>How the test screen writes an ad unit id.</summary>
    internal string MaskId(string? id) => _maskId(id);

    /// <summary>Where a unit stands, in a few words.</summary>
    internal string StateOf(AdUnit? unit)
    {
        if (unit is null) return "not asked for yet";
        if (unit.Kind == AdKind.Banner)
        {
            if (_bannerOnScreen) return "on screen";
            if (_bannerLoaded) return "loaded, hidden";
        }
        else if (_showing is { } show && show.Unit == unit) return "on screen";
        if (unit.Ready) return "ready";
        if (unit.Loading) return unit.LoadFailed ? "no fill, asking again" : "loading";
        return unit.LoadFailed ? "no fill" : "idle";
    }

    private void Change(AdKind kind, AdUnitSettings settings)
    {
        RememberConfiguredFailures();
        Settings = kind switch
        {
            AdKind.Banner => Settings with { Banner = settings },
            AdKind.Interstitial => Settings with { Interstitial = settings },
            _ => Settings with { Rewarded = settings },
        };
        if (kind == AdKind.Banner)
        {
            if (_banner is not null) _banner.Settings = settings;
        }
        else
        {
            foreach (var unit in (kind == AdKind.Rewarded ? _rewardeds : _interstitials).Values) unit.Settings = settings;
            var test = kind == AdKind.Rewarded ? _testRewarded : _testInterstitial;
            if (test is not null) test.Settings = settings;
        }
        _events.Add(_pump.Now, kind, true, Describe(settings, kind));
    }

    private void RememberConfiguredFailures()
    {
        if (_configuredFailuresRead) return;
        _configuredFailuresRead = true;
        _configuredDisplayFailure[(int)AdKind.Interstitial] = Settings.Interstitial.DisplayFailure;
        _configuredDisplayFailure[(int)AdKind.Rewarded] = Settings.Rewarded.DisplayFailure;
    }

    private static string Describe(AdUnitSettings settings, AdKind kind)
    {
        string fill = settings.Fill ? "fill on" : "fill off";
        if (kind == AdKind.Banner) return "switched: " + fill;
        string display = settings.DisplayFailure is int code
            ? "display fails with " + code.ToString(CultureInfo.InvariantCulture)
            : "display works";
        return "switched: " + fill + ", " + display;
    }

    private void Note(AdUnit unit, string what) => _events.Add(_pump.Now, unit.Kind, unit.Test, what);

    private static string FailureText(string what, AdErrorInfo error) =>
        what + ": " + error.Code.ToString(CultureInfo.InvariantCulture) + " " + error.Message;

    private static string HiddenId(string? id) => string.IsNullOrEmpty(id) ? "(none)" : "***";
}
