using System.Text;
using TwinLanes.Content;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Tests.Content;

/// <summary>
/// Every shipped data file with bytes that are not text, a folder where the file should be, or a
/// value of the wrong type: a level refuses only itself, the A/B tests are left out, and any other
/// file stops the start with one line naming the file, the path inside it and the fault.
/// </summary>
public sealed class ShippedDataFaultTests : IDisposable
{
    private readonly ContentFolder _assets = new();

    public ShippedDataFaultTests() => _assets.CopyAllAssets();

    public void Dispose() => _assets.Dispose();

    public enum Fault { NotUtf8, LoneSurrogate, Folder, WrongType }

    public static TheoryData<string, Fault, string, string> Cases()
    {
        var cases = new TheoryData<string, Fault, string, string>();
        // The first key of every file is where the bad bytes go: a key is read by every reader.
        var wrongType = new (string File, string Path, string Value, string Problem)[]
        {
            ("levels/level-03.json", "$.name", "12", "must be a string, got a number (12)"),
            ("levels/terrains.json", "$.terrains.Road.label", "true", "must be a string, got true"),
            ("data/vehicles.json", "$.vehicles[0].unlockedLevelIndex", "\"1\"", "must be a whole number, got a string (\"1\")"),
            ("data/characters.json", "$.characters[1].tiktok", "\"no\"", "must be true or false, got a string (\"no\")"),
            ("data/game-data.json", "$.randomLevelList", "{}", "must be an array, got an object"),
            ("data/publisher-settings.json", "$.ads", "[]", "must be an object, got an array"),
            ("data/ab-tests.json", "$.abGroups[0].abVariants[0].variantProbability", "\"1\"", "must be a whole number"),
        };
        foreach (var (file, path, value, problem) in wrongType)
        {
            cases.Add(file, Fault.NotUtf8, "$", "not valid UTF-8: byte 0xFF at line ");
            cases.Add(file, Fault.LoneSurrogate, "$", "a key that is not valid text");
            cases.Add(file, Fault.Folder, "$", "is a folder, not a file");
            cases.Add(file, Fault.WrongType, path + "|" + value, problem);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_file_refuses_only_what_depends_on_it_with_one_line_naming_the_file_the_path_and_the_fault(
        string file, Fault fault, string where, string problem)
    {
        string path = Path.Combine(_assets.Path, file);
        string expectedPath = Spoil(path, fault, where);
        string name = Path.GetFileName(file);
        var errors = new StringWriter();
        using var log = new LogLines();

        bool started = GameContent.TryLoad(_assets.Path, errors, out var content);

        if (name.StartsWith("level-", StringComparison.Ordinal))
        {
            Assert.True(started, errors.ToString());
            Assert.DoesNotContain(3, content!.Levels.Keys);
            Assert.Contains(4, content.Levels.Keys);
            var error = Assert.Single(content.BrokenLevels[3].Errors);
            AssertNames(error.ToString(), name, expectedPath, problem);
        }
        else if (name == "ab-tests.json")
        {
            // Nothing asks for a variant yet, and a caller without one applies its own default.
            Assert.True(started, errors.ToString());
            Assert.Empty(content!.AbGroups);
            AssertNames(Assert.Single(log.Errors(name)), name, expectedPath, problem);
        }
        else
        {
            Assert.False(started);
            Assert.Null(content);
            AssertNames(errors.ToString().TrimEnd('\n'), name, expectedPath, problem);
        }
    }

    [Fact]
    public void A_level_count_beyond_the_level_files_stops_the_start()
    {
        string path = Path.Combine(_assets.Path, "data", "game-data.json");
        File.WriteAllText(path, ContentFolder.Patch(File.ReadAllText(path), "$.levelCount", "31"));
        var errors = new StringWriter();

        Assert.False(GameContent.TryLoad(_assets.Path, errors, out _));
        AssertNames(errors.ToString().TrimEnd('\n'), "game-data.json", "$.levelCount", "is 31 but there is no level-31.json in the levels folder");
    }

    /// <summary>Spoils the file as <paramref name="fault"/> says; returns the JSON path the error must name.</summary>
    private static string Spoil(string path, Fault fault, string where)
    {
        byte[] bytes = File.ReadAllBytes(path);
        int firstKey = Array.IndexOf(bytes, (byte)'"') + 1;
        switch (fault)
        {
            case Fault.NotUtf8:
                File.WriteAllBytes(path, [.. bytes[..firstKey], 0xFF, .. bytes[firstKey..]]);
                return where;
            case Fault.LoneSurrogate:
                File.WriteAllBytes(path, [.. bytes[..firstKey], .. "\\uD800"u8.ToArray(), .. bytes[firstKey..]]);
                return where;
            case Fault.Folder:
                File.Delete(path);
                Directory.CreateDirectory(path);
                return where;
            default:
                string[] parts = where.Split('|');
                File.WriteAllText(path, ContentFolder.Patch(Encoding.UTF8.GetString(bytes), parts[0], parts[1]));
                return parts[0];
        }
    }

    private static void AssertNames(string line, string file, string path, string problem)
    {
        Assert.DoesNotContain('\n', line);
        Assert.StartsWith($"{file} {path}: ", line);
        Assert.Contains(problem, line);
    }

    /// <summary>The error lines of the log while a test runs.</summary>
    private sealed class LogLines : IDisposable
    {
        private readonly MemoryLogSink _sink = new();

        public LogLines() => Log.AddSink(_sink);

        public IEnumerable<string> Errors(string mentioning) =>
            _sink.Lines.Where(l => l.Level == LogLevel.Error && l.Message.Contains(mentioning, StringComparison.Ordinal)).Select(l => l.Message);

        public void Dispose() => Log.RemoveSink(_sink);
    }
}
