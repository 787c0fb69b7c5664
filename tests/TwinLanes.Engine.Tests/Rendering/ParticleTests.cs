/*
 * Covers the life of particles from emission to expiry: bursts, streams, the limit of the pool,
 * fading, and switching emitters on and off. The tests add an emitter to a headless world, give it
 * settings with pinned lifetimes or rates, then run frames and read its alive count and particles.
 * Two further tests guard side effects: effects must leave the world's random sequence alone, and
 * switching them on must not allocate.
 */
using System.Numerics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.Tests.Rendering;

public sealed class ParticleTests
{
    private static ParticleEmitter AddEmitter(RenderTestWorld t, ParticleSettings settings)
    {
        var emitter = t.World.CreateObject("Effect").AddComponent<ParticleEmitter>();
        emitter.Settings = settings;
        return emitter;
    }

    [Fact]
    public void A_burst_lives_out_its_lifetime_and_then_is_gone()
    {
        using var t = new RenderTestWorld();
        var settings = ParticleSettings.Splash();
        settings.LifetimeMin = 0.5f;
        settings.LifetimeMax = 1f;
        var emitter = AddEmitter(t, settings);

        emitter.Play();
        Assert.Equal(settings.BurstCount, emitter.AliveCount);
        Assert.False(emitter.IsEmitting);

        // At 0.45 s even the shortest life, 0.5 s, is not over. The next 0.6 s brings the age to
        // 1.05 s, past the longest life of 1 s.
        t.Host.RunSeconds(0.45f);
        Assert.Equal(settings.BurstCount, emitter.AliveCount);
        t.Host.RunSeconds(0.6f);
        Assert.Equal(0, emitter.AliveCount);
    }

    [Fact]
    public void The_pool_never_grows_past_its_size_and_keeps_the_newest()
    {
        using var t = new RenderTestWorld();
        var settings = ParticleSettings.Sparks();
        settings.MaxParticles = 10;
        settings.LifetimeMin = settings.LifetimeMax = 1f;
        var emitter = AddEmitter(t, settings);

        emitter.Emit(6);
        // Half of the one-second life passes, so the first six are still alive when eight more
        // arrive. Of those 14 only 10 fit, and four of the old ones have to make way.
        t.Host.RunSeconds(0.5f);
        emitter.Emit(8);

        Assert.Equal(10, emitter.AliveCount);
        int fresh = 0;
        // No frame runs after the second Emit, so its particles still have an age near zero while
        // survivors of the first are about 0.5 s old.
        foreach (var p in emitter.Particles) if (p.Age < 0.01f) fresh++;
        Assert.Equal(8, fresh);
    }

    [Fact]
    public void A_stream_emits_at_its_rate_along_the_way_it_moved_until_stopped()
    {
        using var t = new RenderTestWorld();
        var settings = ParticleSettings.BoosterTrail();
        settings.RatePerSecond = 30f;
        // Five seconds outlast the whole test, so the alive count equals the number emitted and no
        // expiry can hide a wrong rate.
        settings.LifetimeMin = settings.LifetimeMax = 5f;
        settings.MaxParticles = 200;
        // With no speed and no spawn radius, a particle's z shows where along the path it was
        // emitted.
        settings.SpeedMin = settings.SpeedMax = 0f;
        settings.SpawnRadius = 0f;
        var emitter = AddEmitter(t, settings);

        emitter.Play();
        Assert.True(emitter.IsEmitting);
        for (int i = 0; i < 60; i++)
        {
            emitter.Transform.Position = new Vector3(0f, 0f, i * 0.5f);
            t.Host.RunFrame();
        }
        // Sixty frames make one second, so a rate of 30 gives about 30 particles. The margin of
        // one allows for rounding at either end.
        Assert.InRange(emitter.AliveCount, 29, 31);
        // The trail is spread over the path, not bunched where the emitter was at each frame.
        float minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in emitter.Particles)
        {
            minZ = MathF.Min(minZ, p.Position.Z);
            maxZ = MathF.Max(maxZ, p.Position.Z);
        }
        // The emitter travels from z = 0 to 59 * 0.5 = 29.5, and the particles have to cover
        // nearly that whole stretch.
        Assert.InRange(maxZ - minZ, 25f, 30f);

        emitter.Stop();
        int before = emitter.AliveCount;
        t.Host.RunSeconds(1f);
        // None of the particles is old enough to expire in this extra second, so an unchanged
        // count means that nothing new was emitted.
        Assert.Equal(before, emitter.AliveCount);
    }

    [Fact]
    public void Particles_fall_and_fade_and_follow_game_time()
    {
        using var t = new RenderTestWorld();
        var settings = ParticleSettings.Confetti();
        settings.LifetimeMin = settings.LifetimeMax = 2f;
        var emitter = AddEmitter(t, settings);
        emitter.Play();
        var born = emitter.Particles[0];
        // A particle that has just been born has not begun to fade, so its colour is still exactly
        // its start colour.
        Assert.Equal(born.StartColor, emitter.ColorOf(born));

        // At time scale zero the host still runs its frames, but no game time passes and the
        // particle must stay where it is.
        t.World.Time.TimeScale = 0f;
        t.Host.RunSeconds(1f);
        Assert.Equal(born.Position, emitter.Particles[0].Position);

        t.World.Time.TimeScale = 1f;
        // The paused second did not age the particle, so it is now 1.9 s into a life of 2 s:
        // nearly faded, yet still in the list to be read.
        t.Host.RunSeconds(1.9f);
        var late = emitter.Particles[0];
        Assert.True(late.Velocity.Y < 0f, "gravity should have turned it downwards");
        Assert.True(emitter.ColorOf(late).A < 0.2f, "it should have faded by the end of its life");
    }

    [Fact]
    public void Switching_the_object_off_clears_its_particles_and_emitting_off_is_ignored()
    {
        using var t = new RenderTestWorld();
        var emitter = AddEmitter(t, ParticleSettings.Dust());
        emitter.Play();
        Assert.True(emitter.AliveCount > 0);

        emitter.SceneObject.SetActive(false);
        Assert.Equal(0, emitter.AliveCount);
        emitter.Play();
        Assert.Equal(0, emitter.AliveCount);
        // An inactive emitter is also dropped from the system's count, so the ignored Play must
        // not have registered it again.
        Assert.Equal(0, ParticleSystem.Of(t.World).EmitterCount);

        emitter.PlayOnEnable = true;
        emitter.SceneObject.SetActive(true);
        // No Play call follows the activation, so this burst comes from PlayOnEnable alone.
        Assert.Equal(emitter.Settings.BurstCount, emitter.AliveCount);
    }

    [Fact]
    public void Effects_draw_from_their_own_generator_not_the_worlds()
    {
        // Runs the same 30 frames with or without an effect and returns the world's next random
        // number. Both worlds start from the same random state, so a single draw by the effect
        // from that generator would shift the sequence and change the result.
        static uint NextDrawAfterFrames(bool withEffects)
        {
            using var t = new RenderTestWorld();
            if (withEffects)
            {
                var emitter = AddEmitter(t, ParticleSettings.Sparkle());
                emitter.Play();
            }
            t.Host.RunFrames(30);
            return t.World.Random.NextUInt();
        }

        Assert.Equal(NextDrawAfterFrames(false), NextDrawAfterFrames(true));
    }

    [Fact]
    public void Effects_built_with_their_settings_are_switched_on_and_burst_without_allocating()
    {
        using var t = new RenderTestWorld();
        var shared = ParticleSettings.Splash();
        // One emitter goes through the whole cycle of off, on, play and a frame first, so that
        // costs of a first use are paid before anything is measured.
        var warm = AddEmitter(t, shared);
        warm.SceneObject.SetActive(false);
        warm.SceneObject.SetActive(true);
        warm.Play();
        t.Host.RunFrames(1);
        // More emitters than the system first has room for, all hidden as a level builds its effects;
        // three such sets, each more than all before it so that every one would outgrow the system's
        // list, taking the least: a one-off of the runtime under a loaded suite cannot fail it, a
        // cost in switching effects on still does.
        long allocated = long.MaxValue;
        var emitters = new List<ParticleEmitter>();
        for (int set = 0; set < 3; set++)
        {
            var holder = t.World.CreateObject("Effects");
            // The holder is switched off before its children are made, so the emitters are not
            // enabled until the measured SetActive below.
            holder.SetActive(false);
            emitters.Clear();
            // The sets hold 40, 80 and 160 emitters, against 1, 41 and 121 already in the world.
            for (int i = 0; i < 40 << set; i++)
            {
                var emitter = t.World.CreateObject("Splash", holder.Transform).AddComponent<ParticleEmitter>();
                emitter.Settings = shared;
                emitters.Add(emitter);
            }

            // Measuring starts after the objects are built, so it counts switching on and playing
            // but not creation.
            long before = GC.GetAllocatedBytesForCurrentThread();
            holder.SetActive(true);
            for (int i = 0; i < emitters.Count; i++) emitters[i].Play();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // The list was cleared for each set, so this looks at the 160 emitters of the last one and
        // shows that the cheap path really did emit.
        Assert.All(emitters, e => Assert.Equal(shared.BurstCount, e.AliveCount));
    }
}
