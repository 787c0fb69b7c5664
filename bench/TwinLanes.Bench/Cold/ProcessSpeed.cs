using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace TwinLanes.Bench.Cold;

/// <summary>
/// `process --game "CMD" [--vs "CMD"] [--runs N] [--level L] [--races R] [--from F] [--core C]`: what a player's
/// process costs, timed from outside, each run a fresh process with a fresh data folder and no
/// warm-up of any kind. Per run: a whole headless `--races 1` process of the level (wall time, and the
/// speed of its one race from the tap to the decision); a headless `--races R` process from level F
/// (the speed of its first race, its slowest and its median); with a display, a window process that quits after its first
/// frame (the time from the process's start to that frame being presented, and the whole process).
/// With --vs the two commands run in turns, A B A B, and each ratio A/B is taken pair by pair, so that
/// a machine whose speed drifts still gives a fair ratio. Medians are printed with min and max.
/// </summary>
public static partial class ProcessSpeed
{
    public static int Run(string[] args)
    {
        string? a = CommandOptions.Text(args, "--game");
        if (a is null)
        {
            Console.Error.WriteLine("process needs --game \"CMD\" (the game to start, e.g. \"dotnet src/TwinLanes/bin/Release/net10.0/TwinLanes.dll\").");
            return 2;
        }
        string? b = CommandOptions.Text(args, "--vs");
        int runs = CommandOptions.Int(args, "--runs") ?? 5;
        int level = CommandOptions.Int(args, "--level") ?? 10;
        int races = CommandOptions.Int(args, "--races") ?? 10;
        // The run of several races goes on to the next level after each win.
        int from = CommandOptions.Int(args, "--from") ?? 14;
        int? core = CommandOptions.Int(args, "--core");
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

        var games = b is null ? new[] { new Game("A", a) } : new[] { new Game("A", a), new Game("B", b) };
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"process speed: level {level} (and {races} races from level {from}), bot optimal, {runs} runs of each, {(b is null ? "" : "A and B in turns, ")}{(core is { } c ? $"on core {c}" : "on any core")}, no warm-up"));
        foreach (var g in games) Console.WriteLine($"  {g.Name} = {g.Command}");

        for (int run = 0; run < runs; run++)
        {
            foreach (var g in games)
            {
                var one = Start(g, core, $"--headless --level {level} --autoplay optimal --races 1 --timing");
                g.Add("whole --races 1 process (s)", one.Wall);
                g.Add("its race, tap to decision (x real time)", one.Speeds.Count > 0 ? one.Speeds[0] : double.NaN);
                var many = Start(g, core, $"--headless --level {from} --autoplay optimal --races {races} --timing");
                g.Add($"first of {races} races (x)", many.Speeds.Count > 0 ? many.Speeds[0] : double.NaN);
                g.Add($"slowest of {races} races (x)", many.Speeds.Count == races ? many.Speeds.Min() : double.NaN);
                g.Add($"median of {races} races (x)", many.Speeds.Count == races ? Median(many.Speeds) : double.NaN);
                if (!window) continue;
                var frame = Start(g, core, "--frames 1 --timing");
                g.Add("first presented frame, from process start (s)", frame.FirstFrame);
                g.Add("whole --frames 1 window process (s)", frame.Wall);
            }
        }

        Console.WriteLine();
        Console.WriteLine(b is null
            ? $"{"",-48} {"A median (min-max)",-26}"
            : $"{"",-48} {"A median (min-max)",-26} {"B median (min-max)",-26} A/B median (min-max)");
        foreach (string metric in games[0].Metrics)
        {
            var line = $"{metric,-48} {Spread(games[0].Values(metric)),-26}";
            if (b is not null)
            {
                var ratios = games[0].Values(metric).Zip(games[1].Values(metric), (x, y) => x / y).ToList();
                line += $" {Spread(games[1].Values(metric)),-26} {Spread(ratios)}";
            }
            Console.WriteLine(line);
        }
        if (!window) Console.WriteLine("(no DISPLAY: the window figures were left out; run under xvfb-run -a for them)");
        return games.Any(g => g.Failures > 0) ? 1 : 0;
    }

    private sealed record Result(double Wall, List<double> Speeds, double FirstFrame);

    private static Result Start(Game game, int? core, string arguments)
    {
        string folder = Path.Combine(Path.GetTempPath(), "twin-lanes-process-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var words = new List<string>();
            if (core is { } c) words.AddRange(new[] { "taskset", "-c", c.ToString(CultureInfo.InvariantCulture) });
            words.AddRange(Split(game.Command));
            words.AddRange(arguments.Split(' '));
            words.Add("--data-dir");
            words.Add(folder);
            var start = new ProcessStartInfo(words[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string w in words.Skip(1)) start.ArgumentList.Add(w);
            long began = Stopwatch.GetTimestamp();
            using var child = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException($"'{game.Command}' could not be started.");
            var error = child.StandardError.ReadToEndAsync();
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            double wall = Stopwatch.GetElapsedTime(began).TotalSeconds;
            error.Wait();
            if (child.ExitCode != 0)
            {
                // A failed run gives no figures: a process that could not open its window ends at once.
                game.Failures++;
                string first = error.Result.Split('\n').FirstOrDefault(l => !l.StartsWith('[')) ?? "";
                Console.Error.WriteLine($"{game.Name} {arguments}: exit {child.ExitCode} {first}");
                return new Result(double.NaN, new List<double>(), double.NaN);
            }
            var speeds = SpeedLine().Matches(output).Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
            var frame = FirstFrameLine().Match(output);
            double firstFrame = frame.Success ? double.Parse(frame.Groups[1].Value, CultureInfo.InvariantCulture) / 1000 : double.NaN;
            return new Result(wall, speeds, firstFrame);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class Game(string name, string command)
    {
        private readonly Dictionary<string, List<double>> _values = new();

        public string Name { get; } = name;

        public string Command { get; } = command;

        public int Failures { get; set; }

        public List<string> Metrics { get; } = new();

        public void Add(string metric, double value)
        {
            if (!_values.TryGetValue(metric, out var list))
            {
                _values[metric] = list = new List<double>();
                Metrics.Add(metric);
            }
            list.Add(value);
        }

        public List<double> Values(string metric) => _values.GetValueOrDefault(metric) ?? new List<double>();
    }

    private static string Spread(List<double> values)
    {
        var known = values.Where(v => !double.IsNaN(v)).ToList();
        if (known.Count == 0) return "-";
        return string.Create(CultureInfo.InvariantCulture, $"{Format(Median(known))} ({Format(known.Min())}-{Format(known.Max())})");
    }

    private static string Format(double v) =>
        v.ToString(v >= 100 ? "F0" : v >= 10 ? "F1" : v >= 1 ? "F2" : "F3", CultureInfo.InvariantCulture);

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    private static IEnumerable<string> Split(string command) => command.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [GeneratedRegex(@"^timing race=\d+ .* speed=(\d+)x", RegexOptions.Multiline)]
    private static partial Regex SpeedLine();

    [GeneratedRegex(@"^timing first-frame=(\d+)ms", RegexOptions.Multiline)]
    private static partial Regex FirstFrameLine();
}
