using System.CommandLine;

namespace TwinLanes;

/// <summary>The game's command line: options, their help texts and their checks.</summary>
public static class CommandLine
{
    public static RootCommand Build(Func<GameOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for the save store (default: the user data directory, e.g. ~/.local/share/twin-lanes).",
            HelpName = "DIR",
        };
        var seed = new Option<ulong>("--seed")
        {
            Description = "Seed of the one random generator that every draw of the game goes through.",
            DefaultValueFactory = _ => 1UL,
            HelpName = "N",
        };
        var headless = new Option<bool>("--headless")
        {
            Description = "Run without a window, with fixed 1/60 s frames as fast as possible.",
        };
        var frames = new Option<int>("--frames")
        {
            Description = "Quit after N frames (0: run until closed).",
            HelpName = "N",
        };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < 0) r.AddError("--frames must be 0 or more.");
        });

        var root = new RootCommand("Twin Lanes: a two-lane racing duel where you win by turning into the right vehicle at the right time.")
        {
            dataDir, seed, headless, frames,
        };
        root.SetAction(result => run(new GameOptions
        {
            DataDir = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
        }));
        return root;
    }
}
