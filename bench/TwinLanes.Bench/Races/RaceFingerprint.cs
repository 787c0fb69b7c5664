using System.Globalization;
using System.Numerics;
using TwinLanes.Engine.Physics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Bench.Races;

/// <summary>
/// `--race-profile --fingerprint [--level N]`: races each level (all authored ones unless given) and
/// prints a hash of the pose of every body in every frame from the tap to the decision, with the
/// frame count, and a hash of every live particle of every frame (taken without regard to the order of
/// the emitters, so that effects kept and shown again compare equal to effects built anew). A
/// speed-up that leaves the game as it was leaves every line as it was.
/// </summary>
public static class RaceFingerprint
{
    public static void Run(int? level)
    {
        // Poses differ bit for bit between instruction sets: compare runs of one set only. The shipped
        // build is compiled for x86-64-v3 (AVX2, FMA), which the JIT matches on a CPU that has them.
        bool v3 = System.Runtime.Intrinsics.X86.Avx2.IsSupported && System.Runtime.Intrinsics.X86.Fma.IsSupported;
        Console.WriteLine(v3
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
        var bodies = new List<Rigidbody>(32);
        ulong hash = 14695981039346656037UL;
        ulong particles = 14695981039346656037UL;
        int frames = 0;
        while (!race.Decided)
        {
            if (++frames > RaceDriver.FrameLimit) throw new TimeoutException("The race was not decided.");
            race.Host.RunFrame();
            bodies.Clear();
            race.Host.World.FindAll(bodies);
            for (int i = 0; i < bodies.Count; i++)
            {
                var t = bodies[i].Transform;
                hash = Mix(hash, t.Position);
                Quaternion q = t.Rotation;
                hash = Mix(hash, new Vector3(q.X, q.Y, q.Z));
                hash = Mix(hash, q.W);
            }
            particles = Mix(particles, ParticlesNow(ParticleSystem.Of(race.Host.World)));
        }
        return string.Create(CultureInfo.InvariantCulture, $"level={level} frames={frames} poses={hash:x16} particles={particles:x16}");
    }

    /// <summary>The sum of one hash per live particle: the same particles give the same sum in any order.</summary>
    private static ulong ParticlesNow(ParticleSystem system)
    {
        ulong sum = 0;
        for (int e = 0; e < system.EmitterCount; e++)
        {
            var emitter = system.GetEmitter(e);
            var live = emitter.Particles;
            for (int i = 0; i < live.Length; i++)
            {
                ulong h = Mix(14695981039346656037UL, live[i].Position);
                h = Mix(h, emitter.SizeOf(live[i]));
                var c = emitter.ColorOf(live[i]);
                h = Mix(Mix(h, new Vector3(c.R, c.G, c.B)), c.A);
                sum += h;
            }
        }
        return sum;
    }

    private static ulong Mix(ulong hash, Vector3 v) => Mix(Mix(Mix(hash, v.X), v.Y), v.Z);

    private static ulong Mix(ulong hash, ulong value) => (hash ^ value) * 1099511628211UL;

    private static ulong Mix(ulong hash, float f) => (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
}
