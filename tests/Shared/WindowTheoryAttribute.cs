using TwinLanes.Engine.Hosting;

namespace TwinLanes.Testing;

/// <summary>A table of window tests: skipped, like <see cref="WindowFactAttribute"/>, where no display can be reached.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayProbe.Current.Available) Skip = "no display: run under xvfb-run";
    }
}
