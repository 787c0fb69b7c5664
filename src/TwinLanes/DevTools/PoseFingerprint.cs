using System.Numerics;
using System.Runtime.Intrinsics.X86;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.DevTools;

/// <summary>
/// A hash of a race as it went, frame by frame: the pose of every live body, to the bit, and every
/// live particle (summed without regard to the order of the emitters, so that effects kept and shown
/// again compare equal to effects built anew). A change that leaves the game as it was leaves both
/// hashes as they were. Poses differ between instruction sets, so hashes only compare within one.
/// </summary>
public sealed class PoseFingerprint
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private readonly List<Rigidbody> _bodies = new(32);

    /// <summary>Whether this machine runs the instruction set the published game is built for
    /// (x86-64-v3: AVX2 and FMA), on which the hashes of the shipped build and of the JIT agree.</summary>
    public static bool ShippedInstructionSet => Avx2.IsSupported && Fma.IsSupported;

    public ulong Poses { get; private set; } = Offset;

    public ulong Particles { get; private set; } = Offset;

    public int Frames { get; private set; }

    /// <summary>Takes in the frame that has just run.</summary>
    public void AddFrame(World world)
    {
        Frames++;
        _bodies.Clear();
        world.FindAll(_bodies);
        ulong hash = Poses;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var t = _bodies[i].Transform;
            hash = Mix(hash, t.Position);
            Quaternion q = t.Rotation;
            hash = Mix(hash, new Vector3(q.X, q.Y, q.Z));
            hash = Mix(hash, q.W);
        }
        Poses = hash;
        Particles = Mix(Particles, ParticlesNow(ParticleSystem.Of(world)));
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
                ulong h = Mix(Offset, live[i].Position);
                h = Mix(h, emitter.SizeOf(live[i]));
                var c = emitter.ColorOf(live[i]);
                h = Mix(Mix(h, new Vector3(c.R, c.G, c.B)), c.A);
                sum += h;
            }
        }
        return sum;
    }

    private static ulong Mix(ulong hash, Vector3 v) => Mix(Mix(Mix(hash, v.X), v.Y), v.Z);

    private static ulong Mix(ulong hash, ulong value) => (hash ^ value) * Prime;

    private static ulong Mix(ulong hash, float f) => (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * Prime;
}
