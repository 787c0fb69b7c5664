using System.Globalization;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Services.Ads;

namespace TwinLanes.Services.Analytics;

/// <summary>
/// Analytics kept on this machine: each event is one JSON line appended to <see cref="FileName"/>
/// in the data directory, written through to the file at once so that a killed run loses nothing.
/// Events are kept only while a session runs, from <see cref="Initialize"/> to
/// <see cref="EndSession"/>; outside it they are dropped with a warning. The game key and secret
/// are needed to start and are never written to the file or the log.
/// </summary>
public sealed class LocalAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly string _gameKey;
    private readonly string _secretKey;
    private readonly IAdNetwork? _ads;
    private readonly TimeProvider _wallClock;
    private readonly Func<double>? _gameTime;
    private readonly Func<int>? _raceNumber;
    private readonly AnalyticsLineWriter _lines = new();
    private bool _subscribedToRevenue;
    private bool _writeFailed;

    /// <param name="gameTime">seconds of game time, for each line; none if null</param>
    /// <param name="raceNumber">the race of the run, for each line; none if null</param>
    public LocalAnalytics(string dataDirectory, string gameKey, string secretKey, IAdNetwork? ads = null, TimeProvider? wallClock = null,
        Func<double>? gameTime = null, Func<int>? raceNumber = null)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        FilePath = Path.Combine(dataDirectory, FileName);
        _gameKey = gameKey ?? "";
        _secretKey = secretKey ?? "";
        _ads = ads;
        _wallClock = wallClock ?? TimeProvider.System;
        _gameTime = gameTime;
        _raceNumber = raceNumber;
    }

    public string FilePath { get; }

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (_gameKey.Length == 0 || _secretKey.Length == 0)
        {
            Log.Error("Analytics cannot start: the game key or the secret key is not set.");
            return;
        }
        if (IsInitialized)
        {
            Log.Warning("Analytics: Initialize was called while a session runs; the session goes on.");
            return;
        }
        IsInitialized = true;
        Write(new AnalyticsLine { Timestamp = Now(), Event = "initialize" });
    }

    public void SubscribeToAdRevenue()
    {
        if (_subscribedToRevenue) return;
        if (_ads is null)
        {
            Log.Warning("Analytics: there is no ad network to take ad revenue from.");
            return;
        }
        _subscribedToRevenue = true;
        _ads.OnBannerAdRevenuePaidEvent += BannerRevenue;
        _ads.OnInterstitialRevenuePaidEvent += InterstitialRevenue;
        _ads.OnRewardedAdRevenuePaidEvent += RewardedRevenue;
    }

    public void NewProgressionEvent(GAProgressionStatus status, string progression) =>
        Record("progression", new AnalyticsLine { Timestamp = Now(), Event = "progression", Status = status, Progression = progression });

    public void NewDesignEvent(string eventId) =>
        Record("design", new AnalyticsLine { Timestamp = Now(), Event = "design", EventId = eventId });

    public void NewAdEvent(GAAdAction action, GAAdType adType, string adSdkName, string adPlacement) =>
        Record("ad", new AnalyticsLine
        {
            Timestamp = Now(), Event = "ad", Action = action, AdType = adType, AdSdkName = adSdkName, AdPlacement = adPlacement,
        });

    public void NewAdEvent(GAAdAction action, GAAdType adType, string adSdkName, string adPlacement, GAAdError noAdReason) =>
        Record("ad", new AnalyticsLine
        {
            Timestamp = Now(), Event = "ad", Action = action, AdType = adType, AdSdkName = adSdkName, AdPlacement = adPlacement,
            NoAdReason = noAdReason,
        });

    public void EndSession()
    {
        if (!IsInitialized)
        {
            Log.Warning("Analytics: EndSession without a running session.");
            return;
        }
        Write(new AnalyticsLine { Timestamp = Now(), Event = "session_end" });
        IsInitialized = false;
    }

    private void BannerRevenue(string adUnit, AdInfo info) => Revenue("banner", info);

    private void InterstitialRevenue(string adUnit, AdInfo info) => Revenue("interstitial", info);

    private void RewardedRevenue(string adUnit, AdInfo info) => Revenue("rewarded", info);

    // The ad unit is a setting of the publisher's account: it stays out of the file.
    private void Revenue(string format, AdInfo info) =>
        Record("ad_revenue", new AnalyticsLine
        {
            Timestamp = Now(), Event = "ad_revenue", AdFormat = format, Network = info.NetworkName,
            AdPlacement = info.Placement, Revenue = info.Revenue,
        });

    private void Record(string kind, AnalyticsLine line)
    {
        if (!IsInitialized)
        {
            Log.Warning($"Analytics: an event ({kind}) before Initialize was dropped.");
            return;
        }
        Write(line);
    }

    private void Write(AnalyticsLine line)
    {
        if (_gameTime is not null) line.GameTime = Math.Round(_gameTime(), 3);
        if (_raceNumber is not null) line.Race = _raceNumber();
        ReadOnlySpan<byte> json = _lines.Write(line);
        try
        {
            // Opened per line and closed again: the bytes are with the operating system before the
            // call returns, and nothing is held open for a run that may be killed at any time.
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1);
            file.Write(json);
            file.Flush();
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line per stretch of failures, not one per event.
            if (!_writeFailed) Log.Error($"Analytics cannot write '{FilePath}': {e.Message}");
            _writeFailed = true;
        }
    }

    private string Now() => _wallClock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
}
