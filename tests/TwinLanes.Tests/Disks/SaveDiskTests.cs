namespace TwinLanes.Tests.Disks;

/// <summary>
/// The whole game, as the command line starts it, on a data directory that fills up or cannot be
/// written: the races go on, the failure is reported once, the race lines say what was stored,
/// and what was saved before survives.
/// </summary>
public sealed class SaveDiskTests : IDisposable
{
    private const string Races = "--headless --autoplay optimal --races";

    private readonly string _root = Directory.CreateTempSubdirectory("twin-lanes-disk-").FullName;

    public SaveDiskTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Out);
    }

    private string Data => Path.Combine(_root, "data");

    private string Out => Path.Combine(_root, "out");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [IsolatedDiskFact]
    public void On_a_full_disk_the_races_go_on_the_failure_is_reported_once_and_the_earlier_save_survives()
    {
        // A first race is saved; then the disk is filled to all but nine pages: room for the
        // store's shared-memory index, not for what it writes.
        string script = $"""
            set -e
            mount -t tmpfs -o size=2m none "$DATA"
            "$DOTNET" "$GAME" --data-dir "$DATA" {Races} 1 > "$OUT/first.out" 2> "$OUT/first.err"
            dd if=/dev/zero of="$DATA/reserve" bs=4096 count=9 2>/dev/null
            dd if=/dev/zero of="$DATA/filler" bs=4096 2>/dev/null || true
            rm "$DATA/reserve"
            "$DOTNET" "$GAME" --data-dir "$DATA" {Races} 2 > "$OUT/full.out" 2> "$OUT/full.err"
            rm "$DATA/filler"
            "$DOTNET" "$GAME" --data-dir "$DATA" {Races} 1 > "$OUT/after.out" 2> "$OUT/after.err"
            """;

        var (code, errors) = IsolatedDisk.Run(script, Variables());

        Assert.True(code == 0, $"exit code {code}: {errors}{Read("full.err")}");
        Assert.Matches("^race level=1 .* coins=100$", RaceLines("first").Single());
        Assert.Equal(new[] { "coins=100 unsavedCoins=200", "coins=100 unsavedCoins=300" }, RaceLines("full").Select(Coins));
        string store = Path.Combine(Data, "store.db");
        Assert.Single(Read("full.err").Split('\n'), l => l.StartsWith($"[Error] Saving to '{store}' failed (the disk is full", StringComparison.Ordinal));
        // Nothing of the full run was saved, and nothing saved before it was lost.
        Assert.Matches("^race level=2 levelLoop=2 .* coins=200$", RaceLines("after").Single());
    }

    [IsolatedDiskFact]
    public void A_read_only_data_directory_is_played_from_the_saved_progress_with_one_message()
    {
        string script = $"""
            set -e
            "$DOTNET" "$GAME" --data-dir "$DATA" {Races} 1 > "$OUT/first.out" 2> "$OUT/first.err"
            mount --bind "$DATA" "$DATA"
            mount -o remount,ro,bind "$DATA"
            "$DOTNET" "$GAME" --data-dir "$DATA" {Races} 2 > "$OUT/read-only.out" 2> "$OUT/read-only.err"
            """;

        var (code, errors) = IsolatedDisk.Run(script, Variables());

        Assert.True(code == 0, $"exit code {code}: {errors}{Read("read-only.err")}");
        Assert.Matches("^race level=1 .* coins=100$", RaceLines("first").Single());
        var lines = RaceLines("read-only");
        Assert.Matches("^race level=2 levelLoop=2 .* coins=100 unsavedCoins=200$", lines[0]);
        Assert.Matches("^race level=3 levelLoop=3 .* coins=100 unsavedCoins=300$", lines[1]);
        string store = Path.Combine(Data, "store.db");
        var storeLines = Read("read-only.err").Split('\n').Where(l => l.Contains(store, StringComparison.Ordinal)).ToArray();
        var message = Assert.Single(storeLines);
        Assert.StartsWith($"[Error] Store file '{store}' cannot be written", message, StringComparison.Ordinal);
        Assert.Contains("values in it were read", message, StringComparison.Ordinal);
    }

    private Dictionary<string, string> Variables() => new() { ["DATA"] = Data, ["OUT"] = Out };

    private string Read(string file)
    {
        string path = Path.Combine(Out, file);
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    private string[] RaceLines(string run) =>
        Read(run + ".out").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("race ", StringComparison.Ordinal)).ToArray();

    private static string Coins(string line) => line[line.IndexOf("coins=", StringComparison.Ordinal)..];
}
