namespace TwinLanes.Engine.Data;

/// <summary>One problem in an authored data file: the file's name, where in it (a JSON path such
/// as <c>$.items[3].colours.main</c>) and what is wrong.</summary>
public sealed record DataError(string File, string Path, string Problem)
{
    public override string ToString() => $"{File} {Path}: {Problem}";
}
