using TwinLanes.Engine.Hosting;

namespace TwinLanes.Testing;

/// <summary>A test that opens a real window: skipped where no display can be reached, so a plain
/// `dotnet test` passes on a headless machine while CI runs it under `xvfb-run -a`.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayProbe.Current.Available) Skip = "no display: run under xvfb-run";
    }
}
