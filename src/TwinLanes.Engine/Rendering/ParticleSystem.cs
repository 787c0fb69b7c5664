using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// Moves every live emitter's particles once a frame, at the very end of the frame's work, in
/// game time (a paused game freezes them). It draws from a generator of its own, so that effects
/// never shift the world's seeded draws that the race depends on. While nobody watches the world
/// no particle is born or moved: they are only ever seen.
/// </summary>
public sealed class ParticleSystem : IWorldSystem
{
    private static readonly Func<World, ParticleSystem> Create = w => new ParticleSystem(w);

    private readonly List<ParticleEmitter> _emitters = new(16);
    private int _reserved;

    public ParticleSystem(World world) => World = world;

    public World World { get; }

    public GameRandom Random { get; } = new(0x5EED_F1A5);

    public int EmitterCount => _emitters.Count;

    public ParticleEmitter GetEmitter(int index) => _emitters[index];

    /// <summary>Particles alive over every emitter.</summary>
    public int AliveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _emitters.Count; i++) n += _emitters[i].AliveCount;
            return n;
        }
    }

    public static ParticleSystem Of(World world) => world.GetOrAddSystem(Create);

    /// <summary>False while nobody watches the world: emitters then make nothing.</summary>
    internal bool Shown => World.Watched;

    SystemCalls IWorldSystem.Calls => SystemCalls.EndOfFrame;

    public void EndOfFrame()
    {
        if (!Shown) return;
        float dt = World.Time.DeltaTime;
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].Simulate(dt, Random);
    }

    /// <summary>Makes room for one more emitter that exists, switched on or not, so that switching
    /// effects on mid-race never grows the list.</summary>
    internal void Reserve()
    {
        _reserved++;
        if (_emitters.Capacity < _reserved) _emitters.Capacity = Math.Max(_reserved, _emitters.Capacity * 2);
    }

    internal void Release() => _reserved = Math.Max(0, _reserved - 1);

    internal void Add(ParticleEmitter emitter)
    {
        if (!_emitters.Contains(emitter)) _emitters.Add(emitter);
    }

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);
}
