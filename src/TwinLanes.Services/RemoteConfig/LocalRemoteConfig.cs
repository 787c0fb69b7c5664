using System.Globalization;
using System.Text.Json;
using TwinLanes.Engine.Data;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Services.Timing;

namespace TwinLanes.Services.RemoteConfig;

/// <summary>
/// Remote configuration published as <see cref="FileName"/> in the data directory. A fetch reads
/// the file when it completes, a moment after it was asked for: no file is a failed fetch (as
/// without network), a malformed one is a failed fetch with an error line. Fetched values become
/// active only through <see cref="FetchAndActivateAsync"/>. A successful fetch younger than the
/// cache expiration is served again without reading the file. Like the real service, the active
/// values outlive the run (in <see cref="ActiveFileName"/>), so a value activated in one run is
/// what the next run reads before its own fetch has been activated.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    public const string FileName = "remote-config.json";

    public const string ActiveFileName = "remote-config-active.json";

    /// <summary>The minimum fetch interval a fetch-and-activate honours, as with the real service.</summary>
    public static readonly TimeSpan DefaultCacheExpiration = TimeSpan.FromHours(12);

    private readonly ServicePump _pump;
    private readonly double _responseSeconds;
    private readonly Dictionary<string, object> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private double _fetchedAt = double.NegativeInfinity;
    private readonly Action _activateFetched;

    public LocalRemoteConfig(ServicePump pump, string dataDirectory, double responseSeconds = 0.25)
    {
        _pump = pump ?? throw new ArgumentNullException(nameof(pump));
        ArgumentNullException.ThrowIfNull(dataDirectory);
        FilePath = Path.Combine(dataDirectory, FileName);
        ActiveFilePath = Path.Combine(dataDirectory, ActiveFileName);
        _responseSeconds = responseSeconds;
        _activateFetched = ActivateFetched;
        LoadActive();
    }

    public string FilePath { get; }

    public string ActiveFilePath { get; }

    /// <summary>Pending until the first fetch has answered: nothing has been fetched yet.</summary>
    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Pending;

    public FetchFailureReason LastFetchFailureReason { get; private set; } = FetchFailureReason.Invalid;

    /// <summary>How many times the file was read by a fetch (served caches do not count).</summary>
    public int FileReads { get; private set; }

    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _pump.Schedule(_responseSeconds, () => onComplete(DependencyStatus.Available));
    }

    /// <summary>Takes effect at once; callers do not wait for it anyway.</summary>
    public void SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        foreach (var pair in defaults) _defaults[pair.Key] = pair.Value;
    }

    public void FetchAsync(TimeSpan cacheExpiration, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        LastFetchStatus = LastFetchStatus.Pending;
        _pump.Schedule(_responseSeconds, () =>
        {
            Fetch(cacheExpiration);
            onComplete();
        });
    }

    public void FetchAndActivateAsync()
    {
        LastFetchStatus = LastFetchStatus.Pending;
        _pump.Schedule(_responseSeconds, () =>
        {
            if (Fetch(DefaultCacheExpiration)) _activateFetched();
        });
    }

    public long GetLong(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_active.TryGetValue(key, out string? text))
        {
            if (TryParseLong(text, out long value)) return value;
            Log.Warning($"Remote config: the value of \"{key}\" is not an integer; using its default.");
        }
        return DefaultLong(key);
    }

    private bool Fetch(TimeSpan cacheExpiration)
    {
        double now = _pump.Now;
        if (_fetched is not null && now - _fetchedAt < cacheExpiration.TotalSeconds)
        {
            LastFetchStatus = LastFetchStatus.Success;
            return true;
        }
        FileReads++;
        if (!JsonDataFile.Exists(FilePath)) return Fail(FetchFailureReason.Error);
        var errors = new DataErrorList(FileName);
        using var document = JsonDataFile.Read(FilePath, errors);
        if (document is null)
        {
            Log.Error($"Remote config '{FilePath}' cannot be used: {Describe(errors.ToList()[0])}");
            return Fail(FetchFailureReason.Error);
        }
        if (Parse(document.RootElement, errors) is not { } values)
        {
            Log.Error($"Remote config '{FilePath}' is malformed: {Describe(errors.ToList()[0])}");
            return Fail(FetchFailureReason.Error);
        }
        _fetched = values;
        _fetchedAt = now;
        LastFetchStatus = LastFetchStatus.Success;
        return true;
    }

    private bool Fail(FetchFailureReason reason)
    {
        LastFetchStatus = LastFetchStatus.Failure;
        LastFetchFailureReason = reason;
        return false;
    }

    private void ActivateFetched()
    {
        if (_fetched is null) return;
        _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
        SaveActive();
    }

    private void LoadActive()
    {
        if (!File.Exists(ActiveFilePath)) return;
        try
        {
            _active = JsonSerializer.Deserialize(File.ReadAllText(ActiveFilePath), RemoteConfigJsonContext.Default.DictionaryStringString)
                ?? new Dictionary<string, string>(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // A lost cache only means the defaults hold until the next activation.
            Log.Warning($"Remote config: the active values in '{ActiveFilePath}' cannot be read ({e.Message}); using the defaults.");
        }
    }

    private void SaveActive()
    {
        string temporary = ActiveFilePath + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(_active, RemoteConfigJsonContext.Default.DictionaryStringString));
            File.Move(temporary, ActiveFilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote config: the active values cannot be kept in '{ActiveFilePath}' ({e.Message}).");
        }
    }

    // The service hands every value over as text; numbers keep the form they were published in.
    // A value that cannot be read as its registered default's type is left out, with an error
    // line, so that the default holds and the fault shows when the file is read, not a run later.
    private Dictionary<string, string>? Parse(JsonElement root, DataErrorList errors)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add(JsonPaths.Root, "must be an object of keys and values, got " + JsonObjectReader.Describe(root));
            return null;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            string path = JsonPaths.Child(JsonPaths.Root, property.Name);
            if (value.ValueKind is not (JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False))
            {
                errors.Add(path, "must be a string, a number or true/false, got " + JsonObjectReader.Describe(value));
                return null;
            }
            string text = value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
            if (IsIntegerDefault(property.Name) && !TryParseLong(text, out _))
            {
                Log.Error($"Remote config '{FilePath}' {path}: must be a whole number like its default, got {JsonObjectReader.Describe(value)}; the default holds");
                continue;
            }
            values[property.Name] = text;
        }
        return values;
    }

    private bool IsIntegerDefault(string key) => _defaults.TryGetValue(key, out var value) && value is long or int or short or byte;

    private static string Describe(DataError error) => error.Path + ": " + error.Problem;

    private long DefaultLong(string key)
    {
        if (!_defaults.TryGetValue(key, out var value)) return 0;
        switch (value)
        {
            case long l: return l;
            case int i: return i;
            case short s: return s;
            case byte b: return b;
            case string text when TryParseLong(text, out long parsed): return parsed;
            default:
                Log.Warning($"Remote config: the default of \"{key}\" is not an integer; using 0.");
                return 0;
        }
    }

    private static bool TryParseLong(string text, out long value) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
