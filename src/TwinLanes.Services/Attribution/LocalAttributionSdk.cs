using System.Globalization;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Services.Attribution;

/// <summary>
/// The attribution SDK on this machine: it keeps the configuration it was started with and the
/// device token, and says what it does in the log with both tokens masked. A log level of
/// <see cref="AttributionLogLevel.Suppress"/> (when the configuration allows it) keeps it silent.
/// </summary>
public sealed class LocalAttributionSdk : IAttributionSdk
{
    public const string SdkObjectName = "AttributionSdk";

    public bool IsStarted { get; private set; }

    public string ObjectName => SdkObjectName;

    public AttributionConfig? Config { get; private set; }

    public string? DeviceToken { get; private set; }

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (IsStarted)
        {
            Write("Attribution SDK: Start was called again; it starts once.");
            return;
        }
        Config = config;
        IsStarted = true;
        Write($"Attribution SDK started: app token {Mask(config.AppToken)}, environment {config.Environment}, " +
              $"log level {config.LogLevel}, send in background {config.SendInBackground}.");
        if (DeviceToken is not null) Write($"Attribution SDK: device token {Mask(DeviceToken)} in use.");
    }

    public void SetDeviceToken(string token)
    {
        ArgumentNullException.ThrowIfNull(token);
        DeviceToken = token;
        Write(IsStarted
            ? $"Attribution SDK: device token {Mask(token)} set."
            : $"Attribution SDK: device token {Mask(token)} kept until the SDK starts.");
    }

    /// <summary>A token as the log may show it: its length, and not one of its characters.</summary>
    public static string Mask(string? token)
    {
        if (string.IsNullOrEmpty(token)) return "(none)";
        return "**** (" + token.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
    }

    private void Write(string line)
    {
        if (Config is { LogLevel: AttributionLogLevel.Suppress, AllowSuppressLogLevel: true }) return;
        Log.Info(line);
    }
}
