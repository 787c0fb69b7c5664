using System.Globalization;
using TwinLanes.DevTools;

namespace TwinLanes.Bench.Races;

/// <summary>
/// `--race-profile --fingerprint [--level N]`: races each level (all authored ones unless given) and
/// prints the hash of its poses and particles in every frame from the tap to the decision, with the
/// frame count (see <see cref="PoseFingerprint"/>). A speed-up that leaves the game as it was leaves
/// every line as it was; the first line names the instruction set the poses belong to. The race
/// is run as a window would (watched, with its particles) and again as nobody watches it, which
/// must give the same frames and poses: `unwatched=same` says it did.
/// </summary>
public static class RaceFingerprint
{
    public static void Run(int? level)
    {
        Console.WriteLine(PoseFingerprint.ShippedInstructionSet
            ? "isa=x86-64-v3 (AVX2 and FMA), as the published build"
            : "isa=below x86-64-v3: these poses differ from the published build's and from an AVX2 machine's");
        if (level is { } only)
        {
            Console.WriteLine(Of(only));
            return;
        }
        foreach (int n in RaceDriver.Levels()) Console.WriteLine(Of(n));
    }

    private static string Of(int level)
    {
        var seen = Race(level, watched: true);
        var unseen = Race(level, watched: false);
        string alike = unseen.Frames == seen.Frames && unseen.Poses == seen.Poses
            ? "same"
            : string.Create(CultureInfo.InvariantCulture, $"frames={unseen.Frames} poses={unseen.Poses:x16}");
        return string.Create(CultureInfo.InvariantCulture, $"level={level} frames={seen.Frames} poses={seen.Poses:x16} particles={seen.Particles:x16} unwatched={alike}");
    }

    private static PoseFingerprint Race(int level, bool watched)
    {
        using var race = new RaceDriver(level, watched: watched);
        var print = new PoseFingerprint();
        while (!race.Decided)
        {
            if (print.Frames >= RaceDriver.FrameLimit) throw new TimeoutException("The race was not decided.");
            race.Host.RunFrame();
            print.AddFrame(race.Host.World);
        }
        return print;
    }
}
