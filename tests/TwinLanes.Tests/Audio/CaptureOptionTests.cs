/*
 * Follows the audio capture option from the command line to the launcher's preparation. The first
 * half checks parsing with a delegate that keeps the options instead of starting a game. The
 * second half gives TryPrepare a path that cannot be created and expects a refusal with a single
 * line of error.
 */
using TwinLanes.Content;
using TwinLanes.Engine.Storage;

namespace TwinLanes.Tests.Audio;

[Collection(GlobalStateCollection.Name)]
public class CaptureOptionTests
{
    [Fact]
    public void The_capture_option_is_read_and_a_capture_that_cannot_be_written_stops_the_run_with_one_line()
    {
        GameOptions? given = null;
        Assert.Equal(0, CommandLine.Run(new[] { "--audio-capture", "race.wav", "--headless" }, o => { given = o; return 0; }, new StringWriter()));
        Assert.Equal("race.wav", given!.AudioCapture);

        // A folder cannot be made where a file stands.
        string blocker = Path.GetTempFileName();
        try
        {
            using var store = KeyValueStore.OpenInMemory();
            var errors = new StringWriter();
            var options = new GameOptions { Headless = true, AudioCapture = Path.Combine(blocker, "race.wav") };
            Assert.False(GameLauncher.TryPrepare(options, GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets")), store, errors, out _, out _));
            // Dropping empty entries removes the piece after the final line break, so Single
            // counts only real lines.
            string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"The sound cannot be recorded to '{options.AudioCapture}':", line);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
