using System.Globalization;
using TwinLanes.Content;
using TwinLanes.DevTools;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Tests.Races;

/// <summary>
/// Speed work must leave every race as it was, to the bit: these races, from the tap to the
/// decision, are recorded as the bench's `--race-profile --fingerprint` prints them. A change meant
/// to alter the races (tuning, a level's layout, an effect) records them again from that command.
/// Each race is run as a window shows it and as nobody watches it: what is skipped unwatched must
/// leave every pose as it was, and the particles are then not made at all.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RaceFingerprintTests
{
    [ShippedInstructionSetTheory]
    [InlineData(1, 1903, "6b32ed68d4fd1e52", "8659eacdc8cd7322")]
    [InlineData(10, 1534, "3a7bfe09c474f390", "3d23632713aa5784")]
    [InlineData(30, 1795, "5a05e45f6e4e1aed", "b76fdcbc4d5d14a5")]
    public void A_race_goes_exactly_as_recorded(int level, int frames, string poses, string particles)
    {
        var seen = Race(level, watched: true);
        Assert.Equal((frames, poses, particles), (seen.Frames, seen.Poses, seen.Particles));
        Assert.True(seen.MostParticles > 0, "a watched race made no particles");
        var unseen = Race(level, watched: false);
        Assert.Equal((frames, poses, 0), (unseen.Frames, unseen.Poses, unseen.MostParticles));
    }

    private static (int Frames, string Poses, string Particles, int MostParticles) Race(int level, bool watched)
    {
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        using var race = new TappedRace(content, level, watched);
        var print = new PoseFingerprint();
        var particleSystem = ParticleSystem.Of(race.World);
        int most = 0;
        while (!race.Decided && print.Frames < 60 * 300)
        {
            race.Host.RunFrame();
            print.AddFrame(race.World);
            most = Math.Max(most, particleSystem.AliveCount);
        }
        return (print.Frames, print.Poses.ToString("x16", CultureInfo.InvariantCulture), print.Particles.ToString("x16", CultureInfo.InvariantCulture), most);
    }
}
