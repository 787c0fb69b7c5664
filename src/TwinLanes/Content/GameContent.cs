using Orvell.BaseSDKs;
using TwinLanes.Content.Levels;
using TwinLanes.Content.Records;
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

    public static GameContent Load(string assetsDirectory)
    {
        string data = Path.Combine(assetsDirectory, "data");
        var content = new GameContent(RecordCatalogue.Load(data));
        content.Publisher = PublisherAccountSettings.Load(Path.Combine(data, PublisherAccountSettings.FileName));
        content.AbGroups = ABGroupCatalogue.Load(Path.Combine(data, ABGroupCatalogue.FileName));
        string levels = Path.Combine(assetsDirectory, "levels");
        var terrains = TerrainCatalogue.Load(Path.Combine(levels, TerrainCatalogue.FileName));
        foreach (string file in Directory.GetFiles(levels, "level-*.json").Order(StringComparer.Ordinal))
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
        return content;
    }

    /// <summary>Loads the player's saved ownership of skins and characters over the authored defaults.</summary>
    public void LoadOwnership()
    {
        foreach (var record in _vehicleRecords.Values) record.Load();
        Characters.Load();
    }
}
