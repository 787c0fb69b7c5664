using System.Diagnostics.CodeAnalysis;
using Orvell.BaseSDKs;
using TwinLanes.Content.Levels;
using TwinLanes.Content.Records;
using TwinLanes.Engine.Data;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Flow;
using TwinLanes.Vehicles;

namespace TwinLanes.Content;

/// <summary>
/// The authored data of a run: the level files (each checked on its own, so that one bad file
/// stops only its level), the catalogues, and the shared records that every scene refers to.
/// </summary>
public sealed class GameContent
{
    private readonly SortedDictionary<int, LevelDefinition> _levels = new();
    private readonly SortedDictionary<int, LevelDataException> _broken = new();
    private readonly Dictionary<VehicleType, VehicleData> _vehicleRecords = new();

    private GameContent(RecordCatalogue records)
    {
        Records = records;
        var d = records.GameData;
        GameData = new GameData
        {
            levelCount = d.LevelCount, level = d.Level, levelLoop = d.LevelLoop, playGameCount = d.PlayGameCount,
            requestReview = d.RequestReview, randomLevelIndex = d.RandomLevelIndex,
            randomLevelList = new List<int>(d.RandomLevelList), coin = d.Coin,
        };
        foreach (var entry in records.Vehicles)
        {
            var record = new VehicleData
            {
                name = entry.RecordName,
                vehicleID = entry.VehicleID,
                unlockedLevelIndex = entry.UnlockedLevelIndex,
                skinPrices = entry.Skins.Select(s => s.Price).ToArray(),
                skinNames = entry.Skins.Select(s => s.Name).ToArray(),
            };
            record.data.skinEnabled = new bool[entry.Skins.Count];
            record.data.skinEnabled[0] = true;
            _vehicleRecords[entry.Kind] = record;
        }
        Characters = new CharacterData
        {
            name = records.CharacterRecordName,
            characterNames = records.Characters.Select(c => c.Name).ToArray(),
            skinPrices = records.Characters.Select(c => c.Price).ToArray(),
            tiktokCharacter = records.Characters.Select(c => c.Tiktok).ToArray(),
        };
        Characters.data.characterEnabled = new bool[records.Characters.Count];
        Characters.data.characterEnabled[0] = true;
    }

    public RecordCatalogue Records { get; }

    /// <summary>The publisher's account values that the publisher layer runs with.</summary>
    public PublisherAccountSettings Publisher { get; private set; } = null!;

    /// <summary>The game's page in the store, which the review request opens: a setting of the build.</summary>
    public string StorePageUrl { get; set; } = DefaultStorePageUrl;

    public const string DefaultStorePageUrl = "https://www.example.com/twin-lanes/store";

    /// <summary>The A/B tests authored for the A/B group manager.</summary>
    public IReadOnlyList<ABGroup> AbGroups { get; private set; } = Array.Empty<ABGroup>();

    /// <summary>The one progress record of the run.</summary>
    public GameData GameData { get; }

    public CharacterData Characters { get; }

    public IReadOnlyDictionary<int, LevelDefinition> Levels => _levels;

    /// <summary>Level files that exist but could not be read, with what is wrong in them.</summary>
    public IReadOnlyDictionary<int, LevelDataException> BrokenLevels => _broken;

    public VehicleData? VehicleRecord(VehicleType kind) => _vehicleRecords.GetValueOrDefault(kind);

    /// <summary>Every number that has a level file, readable or not.</summary>
    public IEnumerable<int> LevelNumbers => _levels.Keys.Concat(_broken.Keys).Order();

    /// <summary>Why level <paramref name="level"/> cannot be played (it has no file, or its file has
    /// faults), in one line; null when it can.</summary>
    public string? WhyNotPlayable(int level)
    {
        if (_levels.ContainsKey(level)) return null;
        return _broken.TryGetValue(level, out var broken)
            ? $"Level {level} cannot be played: {broken.Message}"
            : $"There is no level {level}: the levels are {string.Join(", ", LevelNumbers)}.";
    }

    /// <summary>
    /// Loads the content, or writes why it cannot be played to <paramref name="errors"/> (one line
    /// per fault: the file, the path inside it and what is wrong) and gives null.
    /// </summary>
    public static bool TryLoad(string assetsDirectory, TextWriter errors, [NotNullWhen(true)] out GameContent? content)
    {
        try
        {
            content = Load(assetsDirectory);
            return true;
        }
        catch (Exception e) when (e is RecordDataException or LevelDataException)
        {
            errors.WriteLine(e.Message);
            content = null;
            return false;
        }
    }

    /// <exception cref="RecordDataException">a catalogue or the publisher settings have faults.</exception>
    /// <exception cref="LevelDataException">the terrain catalogue has faults.</exception>
    public static GameContent Load(string assetsDirectory)
    {
        string data = Path.Combine(assetsDirectory, "data");
        var content = new GameContent(RecordCatalogue.Load(data));
        content.Publisher = PublisherAccountSettings.Load(Path.Combine(data, PublisherAccountSettings.FileName));
        content.AbGroups = LoadAbGroups(Path.Combine(data, ABGroupCatalogue.FileName));
        string levels = Path.Combine(assetsDirectory, "levels");
        var terrains = TerrainCatalogue.Load(Path.Combine(levels, TerrainCatalogue.FileName));
        // Folders too: a folder where a level file belongs is that level's fault, not a level
        // that quietly is not there.
        foreach (string file in Directory.GetFileSystemEntries(levels, "level-*.json").Order(StringComparer.Ordinal))
        {
            if (!LevelLoader.TryParseNumber(Path.GetFileName(file), out int number)) continue;
            try
            {
                content._levels[number] = LevelLoader.Load(file, terrains);
            }
            catch (LevelDataException e)
            {
                content._broken[number] = e;
                Log.Error($"Level {number} cannot be played: {e.Message}");
            }
        }
        content.CheckLevelCount();
        // Levels 1 to the authored count exist by now: a stored record is checked against them.
        var d = content.Records.GameData;
        content.GameData.limits = new ProgressLimits(content.LevelNumbers, d.LevelCount, d.RandomLevelList);
        return content;
    }

    /// <summary>The levels are played in order up to the level count: a number without a file
    /// would leave the player with no level to go on to. (A file with faults is reported when its
    /// level comes up.)</summary>
    private void CheckLevelCount()
    {
        for (int n = 1; n <= Records.GameData.LevelCount; n++)
        {
            if (_levels.ContainsKey(n) || _broken.ContainsKey(n)) continue;
            throw new RecordDataException(new[]
            {
                new DataError(RecordCatalogue.GameDataFileName, JsonPaths.Child(JsonPaths.Root, "levelCount"),
                    $"is {Records.GameData.LevelCount} but there is no {LevelLoader.FileNameFor(n)} in the levels folder"),
            });
        }
    }

    /// <summary>The A/B tests, or none after an error line: nothing depends on a variant, and a
    /// caller without one applies its own default.</summary>
    private static IReadOnlyList<ABGroup> LoadAbGroups(string path)
    {
        try
        {
            return ABGroupCatalogue.Load(path);
        }
        catch (RecordDataException e)
        {
            Log.Error(e.Message + "; the A/B tests are off for this run");
            return Array.Empty<ABGroup>();
        }
    }

    /// <summary>Loads the player's saved ownership of skins and characters over the authored defaults.</summary>
    public void LoadOwnership()
    {
        foreach (var record in _vehicleRecords.Values) record.Load();
        Characters.Load();
    }
}
