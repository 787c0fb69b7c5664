using TwinLanes.Engine.Data;

namespace TwinLanes.Content.Levels;

/// <summary>A level file or the terrain catalogue is malformed or incomplete. Carries every problem
/// found, so that an author can fix a file in one pass.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(IReadOnlyList<DataError> errors)
        : base(DataErrorList.Describe("level data", errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<DataError> Errors { get; }
}
