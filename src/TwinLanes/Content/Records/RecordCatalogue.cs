using TwinLanes.Engine.Data;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Records;

/// <summary>
/// The authored records from <c>assets/data</c>: the progress record's starting values, the
/// vehicle shop's catalogue and the character shop's catalogue. The player's own state (what is
/// owned and selected) lives in the save store, not here.
/// </summary>
public sealed class RecordCatalogue
{
    public const string GameDataFileName = "game-data.json";
    public const string VehiclesFileName = "vehicles.json";
    public const string CharactersFileName = "characters.json";

    private RecordCatalogue(
        GameDataDefaults gameData, VehicleCatalogueEntry[] vehicles, string characterRecordName, CharacterEntry[] characters)
    {
        GameData = gameData;
        Vehicles = vehicles;
        CharacterRecordName = characterRecordName;
        Characters = characters;
    }

    /// <summary>Where the game's record files are: next to the executable.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "data");

    public GameDataDefaults GameData { get; }

    /// <summary>One entry per kind, in shop order (index = vehicleID).</summary>
    public IReadOnlyList<VehicleCatalogueEntry> Vehicles { get; }

    /// <summary>The storage key of the character ownership record.</summary>
    public string CharacterRecordName { get; }

    public IReadOnlyList<CharacterEntry> Characters { get; }

    public VehicleCatalogueEntry Vehicle(VehicleType kind)
    {
        foreach (var entry in Vehicles)
            if (entry.Kind == kind) return entry;
        throw new ArgumentException($"No catalogue entry for {kind}.", nameof(kind));
    }

    /// <summary>Reads and checks the three record files of a directory.</summary>
    /// <exception cref="RecordDataException">any of them has problems; the errors of all are listed.</exception>
    public static RecordCatalogue Load(string directory)
    {
        var errors = new DataErrorList(GameDataFileName);
        var gameData = GameDataReader.Read(Path.Combine(directory, GameDataFileName), errors);
        errors.File = VehiclesFileName;
        var vehicles = VehicleCatalogueReader.Read(Path.Combine(directory, VehiclesFileName), gameData?.LevelCount, errors);
        errors.File = CharactersFileName;
        var characters = CharacterCatalogueReader.Read(Path.Combine(directory, CharactersFileName), errors);

        // Every record is stored under its own name, so the character record may not share one
        // with a vehicle.
        if (vehicles != null && characters is var (name, _))
            foreach (var vehicle in vehicles)
                if (vehicle.RecordName == name)
                    errors.Add(JsonPaths.Child(JsonPaths.Root, "recordName"), $"'{name}' is already the record name of {vehicle.Kind} in {VehiclesFileName}");

        if (errors.Count > 0 || gameData == null || vehicles == null || characters == null)
            throw new RecordDataException(errors.ToList());
        return new RecordCatalogue(gameData, vehicles, characters.Value.RecordName, characters.Value.Characters);
    }
}
