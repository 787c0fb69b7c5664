/*
 * Pins how the data folder is chosen: an override is made absolute and wins, a blank one throws,
 * and with null the user's own data folder is used, ending in "twin-lanes". Nothing is written to
 * disk; only the returned paths are compared.
 */
using TwinLanes.Engine.Storage;

namespace TwinLanes.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/xdg/data", true)]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("relative/data", false)]
    public void Linux_follows_XDG_DATA_HOME_only_when_it_is_absolute(string? xdg, bool followed)
    {
        string home = "/home/player";
        // A null, empty or relative value falls back to the home folder, giving
        // "/home/player/.local/share/twin-lanes"; "/xdg/data" gives "/xdg/data/twin-lanes".
        string root = followed ? xdg! : Path.Combine(home, ".local", "share");
        Assert.Equal(Path.Combine(root, "twin-lanes"), DataDirectory.ForXdg(xdg, home));
    }

    [Fact]
    public void An_override_wins_and_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("saves/here"), DataDirectory.Resolve("saves/here"));
    }

    [Fact]
    public void Without_an_override_the_folder_is_the_user_data_folder_of_the_game()
    {
        string resolved = DataDirectory.Resolve(null);
        Assert.True(Path.IsPathRooted(resolved));
        Assert.Equal("twin-lanes", Path.GetFileName(resolved));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    public void An_empty_override_is_refused_rather_than_taken_for_no_override(string overrideDir)
    {
        Assert.Throws<ArgumentException>(() => DataDirectory.Resolve(overrideDir));
    }
}
