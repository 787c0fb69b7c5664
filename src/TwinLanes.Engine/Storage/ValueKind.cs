namespace TwinLanes.Engine.Storage;

/// <summary>How a field's type is written to and read from JSON.</summary>
internal enum ValueKind
{
    Integer,
    Single,
    Double,
    Boolean,
    String,
    Enum,
    List,
    Array,
    Record,
}
