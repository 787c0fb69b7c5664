namespace TwinLanes.Engine.Storage;

/// <summary>The kind column of a store row; the numbers are on disk, so never renumber them.</summary>
internal enum StoredKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
