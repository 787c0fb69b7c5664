using System.CommandLine;
using TwinLanes.DevTools;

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
        var level = new Option<int?>("--level")
        {
            Description = "Start at level N (sets the level and the level number shown, like the developer panel).",
            HelpName = "N",
        };
        level.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--level must be 1 or more.");
        });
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
        var autoplay = new Option<string?>("--autoplay")
        {
            Description = "Let a bot play: 'optimal' presses each platform's best kind, 'none' no button, 'wrong' a kind that is never the best, 'perfect' the best kind changed inside each perfect zone, 'late' the best kind changed only once half of each platform is behind.",
            HelpName = "none|optimal|wrong|perfect|late",
        };
        autoplay.AcceptOnlyFromAmong("none", "optimal", "wrong", "perfect", "late");
        var autoplayClaim = new Option<bool>("--autoplay-claim")
        {
            Description = "With --autoplay: on a win, press the claim button (a rewarded ad doubles the coins) while it can be pressed, else the next button.",
        };
        var autoplayRescue = new Option<bool>("--autoplay-rescue")
        {
            Description = "With --autoplay: on a loss, press continue (a rewarded ad resumes the race) while it can be pressed, else give up.",
        };
        var races = new Option<int>("--races")
        {
            Description = "Quit after N races, each counted when it is left through its win or lose panel (a lost race that restarts counts).",
            HelpName = "N",
        };
        races.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < 0) r.AddError("--races must be 0 or more.");
        });
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Window: save a PNG screenshot at the frame given by --frames, then quit.",
            HelpName = "FILE",
        };
        var frames = new Option<int>("--frames")
        {
            Description = "Quit after N frames (0: run until closed or done).",
            HelpName = "N",
        };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < 0) r.AddError("--frames must be 0 or more.");
        });

        var windowSize = new Option<string?>("--window-size")
        {
            Description = "Window: open it WIDTHxHEIGHT pixels large (e.g. 1280x800) instead of the portrait window fitted to the screen.",
            HelpName = "WxH",
        };
        windowSize.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } text && ParseSize(text) is null)
                r.AddError("--window-size must be WIDTHxHEIGHT in pixels, each from 1 to 16384, e.g. 1280x800.");
        });

        var root = new RootCommand("Twin Lanes: a two-lane racing duel where you win by turning into the right vehicle at the right time.")
        {
            dataDir, level, seed, headless, autoplay, autoplayClaim, autoplayRescue, races, screenshot, frames, windowSize,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(screenshot) is not null && r.GetValue(headless)) r.AddError("--screenshot needs the window: leave out --headless.");
            if (r.GetValue(screenshot) is not null && r.GetValue(frames) == 0) r.AddError("--screenshot needs --frames N to say when.");
            if (r.GetValue(autoplay) is null && r.GetValue(autoplayClaim)) r.AddError("--autoplay-claim needs --autoplay.");
            if (r.GetValue(autoplay) is null && r.GetValue(autoplayRescue)) r.AddError("--autoplay-rescue needs --autoplay.");
            if (r.GetValue(windowSize) is not null && r.GetValue(headless)) r.AddError("--window-size needs the window: leave out --headless.");
        });
        root.SetAction(result => run(new GameOptions
        {
            DataDir = result.GetValue(dataDir),
            Level = result.GetValue(level),
            Seed = result.GetValue(seed),
            Headless = result.GetValue(headless),
            Autoplay = result.GetValue(autoplay) switch
            {
                "none" => AutoplayMode.None,
                "optimal" => AutoplayMode.Optimal,
                "wrong" => AutoplayMode.Wrong,
                "perfect" => AutoplayMode.Perfect,
                "late" => AutoplayMode.Late,
                _ => null,
            },
            AutoplayClaim = result.GetValue(autoplayClaim),
            AutoplayRescue = result.GetValue(autoplayRescue),
            Races = result.GetValue(races),
            Screenshot = result.GetValue(screenshot),
            Frames = result.GetValue(frames),
            WindowSize = result.GetValue(windowSize) is { } size ? ParseSize(size) : null,
        }));
        return root;
    }

    /// <summary>"1280x800" as a size; null unless both numbers are whole and from 1 to 16384.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0) return null;
        var style = System.Globalization.NumberStyles.None;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (!int.TryParse(text.AsSpan(0, x), style, culture, out int width)) return null;
        if (!int.TryParse(text.AsSpan(x + 1), style, culture, out int height)) return null;
        if (width is < 1 or > 16384 || height is < 1 or > 16384) return null;
        return (width, height);
    }
}
