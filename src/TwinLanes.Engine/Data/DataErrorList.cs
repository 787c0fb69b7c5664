using System.Text;

namespace TwinLanes.Engine.Data;

/// <summary>Collects the problems of one or more data files while they are read.</summary>
public sealed class DataErrorList
{
    private readonly List<DataError> _errors = new();

    public DataErrorList(string file) => File = file;

    /// <summary>The file that <see cref="Add"/> reports against; switched when several files are
    /// read into one list.</summary>
    public string File { get; set; }

    public int Count => _errors.Count;

    public void Add(string path, string problem) => _errors.Add(new DataError(File, path, problem));

    public void AddRange(IEnumerable<DataError> errors) => _errors.AddRange(errors);

    public IReadOnlyList<DataError> ToList() => _errors.ToArray();

    public static string Describe(string what, IReadOnlyList<DataError> errors)
    {
        if (errors.Count == 1) return errors[0].ToString();
        var text = new StringBuilder();
        text.Append(errors.Count).Append(" problems in ").Append(what).Append(':');
        foreach (var e in errors) text.Append('\n').Append("  ").Append(e);
        return text.ToString();
    }
}
