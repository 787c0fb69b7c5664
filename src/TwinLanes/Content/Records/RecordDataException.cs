using TwinLanes.Engine.Data;

namespace TwinLanes.Content.Records;

/// <summary>An authored record file (progress defaults, vehicle or character catalogue) is
/// malformed or incomplete. Carries every problem found, each with its file, JSON path and what is
/// wrong.</summary>
public sealed class RecordDataException : Exception
{
    public RecordDataException(IReadOnlyList<DataError> errors)
        : base(DataErrorList.Describe("record data", errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<DataError> Errors { get; }
}
