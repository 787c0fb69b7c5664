using TwinLanes.Engine.Data;

namespace TwinLanes.Content.Levels;

/// <summary>The default speed tables of every terrain and their variants, read from
/// <c>terrains.json</c>; level platforms start from these and override single speeds.</summary>
public sealed class TerrainCatalogue
{
    public const string FileName = "terrains.json";

    private readonly Dictionary<TerrainKind, TerrainEntry> _terrains;

    internal TerrainCatalogue(string file, Dictionary<TerrainKind, TerrainEntry> terrains)
    {
        File = file;
        _terrains = terrains;
    }

    /// <summary>The file name the catalogue was read from, for messages that point at it.</summary>
    public string File { get; }

    public IReadOnlyCollection<TerrainEntry> Terrains => _terrains.Values;

    public bool TryGet(TerrainKind kind, out TerrainEntry entry) => _terrains.TryGetValue(kind, out entry!);

    /// <summary>Reads and checks a catalogue file.</summary>
    /// <exception cref="LevelDataException">the file is missing, malformed or incomplete.</exception>
    public static TerrainCatalogue Load(string path)
    {
        var errors = new DataErrorList(Path.GetFileName(path));
        var catalogue = TerrainCatalogueReader.Read(path, errors);
        if (errors.Count > 0 || catalogue == null) throw new LevelDataException(errors.ToList());
        return catalogue;
    }
}
