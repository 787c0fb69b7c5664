/*
 * Tests two effects that depend on the driven surface: sparks and haptic pulses from a rough
 * strip, and clippings from a mower part. RoughRoad replaces the spark effect with a template that
 * lists each copy built and each showing, so tests can tell a reused copy from a new one. The
 * spark tests then drive a vehicle along the strip and compare both lists with the pulses felt.
 * The mower tests set platform and kind directly and check after one step whether the clippings
 * are active.
 */
using System.Numerics;
using TwinLanes.Content.Scenes;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Services.Haptics;
using TwinLanes.Tests.Vehicles;
using TwinLanes.Track;
using TwinLanes.Track.Zones;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Track.Zones;

[Collection(GlobalStateCollection.Name)]
public sealed class FrictionAndMowerTests
{
    private static readonly VehicleType[] Offered = { VehicleType.SUV, VehicleType.LawnMower };

    /// <summary>A road with a rough strip along its first 50 units, and a template whose copies record each time they are shown.</summary>
    private static (Platform road, FrictionPhysic friction, Sparks sparks) RoughRoad(RaceRig rig, float speed, ParticleSettings? particles = null)
    {
        // The road is 60 long and centred on 0, so it runs from z -30 to 30. The strip is 50 long
        // and centred on z -5, so it covers z -30 to 20 and vehicles placed at -25 or -28 start on
        // it.
        var road = rig.Platform("Road", Vector3.Zero, 60f, PlatfromType.Road, VehicleType.SUV, speed, speed);
        var friction = SurfaceBuilder.Friction(rig.World, road.Transform, new Vector3(0f, 0f, -5f), 3f, 50f);
        var sparks = new Sparks();
        friction.frictionFX = new Template("Sparks", o =>
        {
            sparks.Built.Add(o);
            // The list is assigned after AddComponent returns, so this relies on OnEnable not
            // running until the copy is shown; if it ran earlier, shown would still be null and
            // the recorder would throw.
            o.AddComponent<ShowRecorder>().shown = sparks.Shown;
            if (particles is null) return;
            var emitter = o.AddComponent<ParticleEmitter>();
            emitter.Settings = particles;
            // Makes each showing start a new burst, which the reuse of copies depends on.
            emitter.PlayOnEnable = true;
        });
        return (road, friction, sparks);
    }

    private sealed class Sparks
    {
        public readonly List<SceneObject> Built = new();
        public readonly List<(SceneObject Copy, Vector3 At)> Shown = new();
    }

    private sealed class ShowRecorder : Behaviour
    {
        public List<(SceneObject, Vector3)> shown = null!;

        /// <summary>
        /// Stores the position by value at the moment of showing. A later move of the same copy
        /// does not change the entry, so old and new contacts can be compared.
        /// </summary>
        protected override void OnEnable() => shown.Add((SceneObject, Transform.Position));
    }

    private static int Selections(RaceRig rig)
    {
        int n = 0;
        // Other kinds of haptic feedback are left out, so they cannot upset the comparison with
        // the number of sparks.
        foreach (var played in rig.Haptics.Played) if (played == HapticType.Selection) n++;
        return n;
    }

    [Theory]
    [InlineData(true, 10f, true)]
    [InlineData(false, 10f, false)] // the opponent scrapes without sparks or a pulse
    [InlineData(true, 1.5f, false)] // too slow to throw sparks
    public void Only_the_player_scraping_at_speed_throws_sparks_and_feels_it(bool player, float speed, bool sparks)
    {
        using var rig = new RaceRig(Offered);
        var (road, _, made) = RoughRoad(rig, speed);
        var vehicle = player ? rig.Player(new Vector3(0f, 0f, -25f)) : rig.Opponent(new Vector3(0f, 0f, -25f));
        rig.SetUp();
        rig.Start(VehicleType.SUV, road);
        rig.RunSeconds(1f);

        if (!sparks)
        {
            Assert.Empty(made.Shown);
            Assert.Equal(0, Selections(rig));
            return;
        }
        // One pulse and one spark for every step of the scrape once the body is up to speed.
        Assert.InRange(made.Shown.Count, 35, 50);
        Assert.Equal(made.Shown.Count, Selections(rig));
        // Each spark appears where the body touches the strip, unrotated.
        var (last, at) = made.Shown[^1];
        Assert.Equal(0f, at.Y, 1);
        Assert.InRange(at.Z - vehicle.Transform.Position.Z, -1.5f, 1.5f);
        Assert.Equal(Quaternion.Identity, last.Transform.Rotation);
    }

    [Fact]
    public void Sparks_are_built_with_the_level_and_a_spent_one_is_shown_again_at_the_new_contact()
    {
        using var rig = new RaceRig(Offered);
        var (road, _, made) = RoughRoad(rig, 10f);
        var player = rig.Player(new Vector3(0f, 0f, -28f));
        rig.SetUp();
        // Without particles a copy is spent when its time is up: as many as one per step of that time.
        int built = made.Built.Count;
        Assert.InRange(built, FrictionPhysic.EffectSeconds / RaceRig.Step, 2 + FrictionPhysic.EffectSeconds / RaceRig.Step);
        rig.Start(VehicleType.SUV, road);
        rig.RunSeconds(1f);
        var first = made.Shown[0].Copy;
        float firstZ = made.Shown[0].At.Z;
        // Longer than one copy's time, so the first spark has been spent and its turn has come
        // again.
        rig.RunSeconds(FrictionPhysic.EffectSeconds + 0.5f);

        Assert.Equal(built, made.Built.Count);
        Assert.True(made.Shown.Count > built, $"{made.Shown.Count} shown of {built} built");
        Assert.False(first.IsDestroyed);
        Assert.True(first.ActiveSelf);
        Assert.True(first.Transform.Position.Z > firstZ + 5f, $"first spark at z {first.Transform.Position.Z}, was {firstZ}");
        // The reused copy must lie near the player's current place, at most 12 units behind, which
        // at a speed of 10 is about 1.2 seconds of driving.
        Assert.InRange(first.Transform.Position.Z - player.Transform.Position.Z, -12f, 1.5f);
    }

    [Fact]
    public void A_spark_burst_whose_particles_are_gone_is_shown_again_so_a_long_scrape_needs_few_copies()
    {
        using var rig = new RaceRig(Offered);
        rig.World.Watched = true; // sparks live only where somebody sees them
        var particles = ParticleSettings.Sparks();
        var (road, _, made) = RoughRoad(rig, 10f, particles);
        rig.Player(new Vector3(0f, 0f, -28f));
        rig.SetUp();
        int built = made.Built.Count;
        // The supply covers the longest particle life in whole steps, plus two. A life of 10.4
        // steps, for example, would need 11 + 2 = 13 copies.
        Assert.Equal((int)MathF.Ceiling(particles.LifetimeMax / RaceRig.Step) + 2, built);
        rig.Start(VehicleType.SUV, road);
        rig.RunSeconds(3f);

        Assert.Equal(built, made.Built.Count);
        // More than twice as many showings as copies means that some copy was shown at least three
        // times, so reuse goes on beyond the first round.
        Assert.True(made.Shown.Count > 2 * built, $"{made.Shown.Count} shown of {built} built");
        // A copy shown again starts a full burst where it is now.
        var (copy, _) = made.Shown[^1];
        // An exact match shows that the burst is complete and that no particles of an earlier
        // showing are added to it.
        Assert.Equal(particles.BurstCount, copy.GetComponent<ParticleEmitter>()!.AliveCount);
    }

    /// <summary>A mower part under the body with its clippings; the part finds its body itself.</summary>
    private static (LawnMowerPhysic mower, SceneObject clippings) Mower(RaceRig rig, VehicleSystem vehicle)
    {
        // The part is made a child of the vehicle and its vehicle field is left unset, because
        // finding the body is part of what the tests check.
        var part = rig.World.CreateObject("Blade", vehicle.Transform);
        var clippings = rig.World.CreateObject("Clippings", part.Transform);
        var mower = part.AddComponent<LawnMowerPhysic>();
        mower.vfx = clippings;
        return (mower, clippings);
    }

    /// <summary>
    /// Clippings need the platform's best kind and the driven kind both to be LawnMower; the other
    /// two rows break one side each.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.LawnMower, VehicleType.LawnMower, true)]
    [InlineData(VehicleType.SUV, VehicleType.LawnMower, false)]
    [InlineData(VehicleType.LawnMower, VehicleType.SUV, false)]
    public void Clippings_fly_only_while_the_vehicle_drives_the_best_kind_of_its_platform(VehicleType best, VehicleType kind, bool shown)
    {
        using var rig = new RaceRig(Offered);
        var grass = rig.Platform("Grass", Vector3.Zero, 40f, PlatfromType.Road, best, 8f, 8f);
        var vehicle = rig.Opponent(new Vector3(0f, 0f, 0f));
        var (mower, clippings) = Mower(rig, vehicle);
        // Starts in the opposite state, so the part has to switch the clippings itself in every
        // row; a part that did nothing would fail.
        clippings.SetActive(!shown);
        rig.SetUp();
        vehicle.SetPlatform(grass);
        vehicle.SetVehicle(kind);
        rig.Run(1);
        Assert.Same(vehicle, mower.vehicle);
        Assert.Equal(shown, clippings.ActiveSelf);
    }

    [Fact]
    public void Clippings_stay_off_before_a_platform_and_follow_every_change_of_kind_and_platform()
    {
        using var rig = new RaceRig(Offered);
        var grass = rig.Platform("Grass", Vector3.Zero, 40f, PlatfromType.Road, VehicleType.LawnMower, 8f, 8f);
        var road = rig.Platform("Road", new Vector3(0f, 0f, 40f), 40f, PlatfromType.Road, VehicleType.SUV, 8f, 8f);
        var player = rig.Player(new Vector3(20f, 0f, 0f)); // off every platform
        var (_, clippings) = Mower(rig, player);
        rig.SetUp();
        player.SetVehicle(VehicleType.LawnMower);
        rig.Run(1);
        // The kind is already right here, but without a platform there is no best kind to match.
        Assert.False(clippings.ActiveSelf);

        player.SetPlatform(grass);
        rig.Run(1);
        Assert.True(clippings.ActiveSelf);
        player.SetVehicle(VehicleType.SUV);
        rig.Run(1);
        Assert.False(clippings.ActiveSelf);
        player.SetVehicle(VehicleType.LawnMower);
        rig.Run(1);
        Assert.True(clippings.ActiveSelf);
        // The mower is still driven, but this road's best kind is SUV, so changing the platform
        // alone must stop the clippings.
        player.SetPlatform(road);
        rig.Run(1);
        Assert.False(clippings.ActiveSelf);
    }
}
