using System.CommandLine;

namespace TwinLanes;

/// <summary>
/// The game's command line: it reads the options, refuses what cannot be used with one line per
/// fault and exit code 2, and hands the rest to the game. Help and version are the parser's own.
/// </summary>
public static class CommandLine
{
    public const string About = "Twin Lanes: a two-lane racing duel where you win by turning into the right vehicle at the right time.";

    /// <summary>Parses <paramref name="args"/> and runs the game, or writes what is wrong to <paramref name="errors"/>.</summary>
    public static int Run(string[] args, Func<GameOptions, int> run, TextWriter errors)
    {
        var options = new CommandLineOptions();
        var root = Build(options, run);
        var result = root.Parse(args);
        var faults = Faults(result, options, root);
        if (faults.Count > 0)
        {
            foreach (string fault in faults) errors.WriteLine(fault);
            return GameLauncher.ExitBadInput;
        }
        return result.Invoke();
    }

    /// <summary>The parser with the game's options, for help output and tests.</summary>
    public static RootCommand Build(Func<GameOptions, int> run) => Build(new CommandLineOptions(), run);

    private static RootCommand Build(CommandLineOptions options, Func<GameOptions, int> run)
    {
        var root = new RootCommand(About);
        foreach (var option in options.All) root.Options.Add(option);
        root.SetAction(result => run(options.Read(result)));
        return root;
    }

    /// <summary>Every parse error, one line each; once each value has been read, the options that need each other.</summary>
    private static List<string> Faults(ParseResult result, CommandLineOptions options, RootCommand root)
    {
        var faults = new List<string>();
        foreach (var error in result.Errors)
        {
            if (!faults.Contains(error.Message)) faults.Add(error.Message);
        }
        // Help and version answer whatever else is on the line.
        if (faults.Count == 0 && result.Action == root.Action) AddCombinationFaults(options.Read(result), faults);
        return faults;
    }

    private static void AddCombinationFaults(GameOptions o, List<string> faults)
    {
        if (o.Screenshot is not null && o.Headless) faults.Add("--screenshot needs the window: leave out --headless.");
        if (o.Screenshot is not null && o.Frames == 0) faults.Add("--screenshot needs --frames N to say when.");
        if (o.Autoplay is null && o.AutoplayClaim) faults.Add("--autoplay-claim needs --autoplay.");
        if (o.Autoplay is null && o.AutoplayRescue) faults.Add("--autoplay-rescue needs --autoplay.");
        if (o.WindowSize is not null && o.Headless) faults.Add("--window-size needs the window: leave out --headless.");
    }
}
