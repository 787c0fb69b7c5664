namespace TwinLanes.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--autoplay optimal --autoplay-claim", true, false, null)]
    [InlineData("--autoplay none --autoplay-rescue", false, true, null)]
    [InlineData("--autoplay-claim", false, false, "--autoplay-claim needs --autoplay.")]
    [InlineData("--autoplay-rescue --races 2", false, false, "--autoplay-rescue needs --autoplay.")]
    public void The_panel_answers_of_the_bot_come_with_a_bot(string line, bool claim, bool rescue, string? error)
    {
        GameOptions? given = null;
        var result = CommandLine.Build(o => { given = o; return 0; }).Parse(line.Split(' '));
        if (error is not null)
        {
            Assert.Contains(result.Errors, e => e.Message == error);
            return;
        }
        Assert.Empty(result.Errors);
        Assert.Equal(0, result.Invoke());
        Assert.Equal((claim, rescue), (given!.AutoplayClaim, given.AutoplayRescue));
        Assert.NotNull(given.Autoplay);
    }

    [Theory]
    [InlineData("--window-size 1280x800", 1280, 800, null)]
    [InlineData("--window-size 400X1000", 400, 1000, null)]
    [InlineData("--window-size 1280", 0, 0, "--window-size must be WIDTHxHEIGHT in pixels, each from 1 to 16384, e.g. 1280x800.")]
    [InlineData("--window-size 0x800", 0, 0, "--window-size must be WIDTHxHEIGHT in pixels, each from 1 to 16384, e.g. 1280x800.")]
    [InlineData("--window-size -5x800", 0, 0, "--window-size must be WIDTHxHEIGHT in pixels, each from 1 to 16384, e.g. 1280x800.")]
    [InlineData("--window-size 1280x800 --headless", 0, 0, "--window-size needs the window: leave out --headless.")]
    public void A_window_size_is_two_whole_numbers_and_needs_the_window(string line, int width, int height, string? error)
    {
        GameOptions? given = null;
        var result = CommandLine.Build(o => { given = o; return 0; }).Parse(line.Split(' '));
        if (error is not null)
        {
            Assert.Contains(result.Errors, e => e.Message == error);
            return;
        }
        Assert.Empty(result.Errors);
        Assert.Equal(0, result.Invoke());
        Assert.Equal((width, height), given!.WindowSize);
    }
}
