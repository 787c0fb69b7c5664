namespace TwinLanes.Tests.Disks;

/// <summary>A test that runs the game on a disk of its own: skipped where none can be mounted.</summary>
public sealed class IsolatedDiskFactAttribute : FactAttribute
{
    public IsolatedDiskFactAttribute()
    {
        if (IsolatedDisk.WhyUnavailable is { } why) Skip = why;
    }
}
