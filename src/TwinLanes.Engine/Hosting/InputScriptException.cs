namespace TwinLanes.Engine.Hosting;

/// <summary>An input script that cannot be run: one line per fault, each naming the script and its line.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(IReadOnlyList<string> errors)
        : base(string.Join(Environment.NewLine, errors)) => Errors = errors;

    public IReadOnlyList<string> Errors { get; }
}
