using TwinLanes.Engine.Hosting;

namespace TwinLanes.Tests.Window;

/// <summary>A table of window tests: skipped where no display can be reached, like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayProbe.Current.Available) Skip = "no display: run under xvfb-run";
    }
}
