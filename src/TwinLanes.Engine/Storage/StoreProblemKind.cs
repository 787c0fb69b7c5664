namespace TwinLanes.Engine.Storage;

public enum StoreProblemKind
{
    /// <summary>A write to the file failed; what the game holds is written again at the next save.</summary>
    SaveFailed,

    /// <summary>No file can be written this session (read-only, or none could be opened): the store
    /// keeps everything in memory only.</summary>
    MemoryOnly,
}
