using System.Globalization;
using TwinLanes.DevTools;

namespace TwinLanes.Bench.Races;

/// <summary>
/// `--race-profile --fingerprint [--level N]`: races each level (all authored ones unless given) and
/// prints the hash of its poses and particles in every frame from the tap to the decision, with the
/// frame count (see <see cref="PoseFingerprint"/>). A speed-up that leaves the game as it was leaves
/// every line as it was; the first line names the instruction set the poses belong to.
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
        using var race = new RaceDriver(level);
        var print = new PoseFingerprint();
        while (!race.Decided)
        {
            if (print.Frames >= RaceDriver.FrameLimit) throw new TimeoutException("The race was not decided.");
            race.Host.RunFrame();
            print.AddFrame(race.Host.World);
        }
        return string.Create(CultureInfo.InvariantCulture, $"level={level} frames={print.Frames} poses={print.Poses:x16} particles={print.Particles:x16}");
    }
}
