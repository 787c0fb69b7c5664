namespace TwinLanes.Engine.Tests.Core;

/// <summary>An ordered record of engine calls, shared by the probes of one test.</summary>
public sealed class CallLog
{
    public List<string> Calls { get; } = new();

    public void Add(string entry) => Calls.Add(entry);

    public void Clear() => Calls.Clear();

    public IEnumerable<string> Of(string name) => Calls.Where(c => c.StartsWith(name + ".", StringComparison.Ordinal));
}
