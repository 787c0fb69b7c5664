namespace TwinLanes.Engine.Tests.Storage;

/// <summary>A test that needs a file it cannot write: skipped where none can be made.</summary>
public sealed class ReadOnlyFileFactAttribute : FactAttribute
{
    public ReadOnlyFileFactAttribute()
    {
        if (ReadOnlyFile.WhyUnavailable is { } why) Skip = why;
    }
}
