using System.Numerics;
using TwinLanes.Content.Scenes;
using TwinLanes.Engine.Core;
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

    /// <summary>A road with a rough strip along its first 50 units, and a template that records every spark it makes.</summary>
    private static (Platform road, FrictionPhysic friction, List<SceneObject> sparks) RoughRoad(RaceRig rig, float speed)
    {
        var road = rig.Platform("Road", Vector3.Zero, 60f, PlatfromType.Road, VehicleType.SUV, speed, speed);
        var friction = SurfaceBuilder.Friction(rig.World, road.Transform, new Vector3(0f, 0f, -5f), 3f, 50f);
        var sparks = new List<SceneObject>();
        friction.frictionFX = new Template("Sparks", sparks.Add);
        return (road, friction, sparks);
    }

    private static int Selections(RaceRig rig)
    {
        int n = 0;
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
            Assert.Empty(made);
            Assert.Equal(0, Selections(rig));
            return;
        }
        // One pulse and one spark for every step of the scrape once the body is up to speed.
        Assert.InRange(made.Count, 35, 50);
        Assert.Equal(made.Count, Selections(rig));
        // Each spark appears where the body touches the strip, unrotated.
        var last = made[^1].Transform;
        Assert.Equal(0f, last.Position.Y, 1);
        Assert.InRange(last.Position.Z - vehicle.Transform.Position.Z, -1.5f, 1.5f);
        Assert.Equal(Quaternion.Identity, last.Rotation);
    }

    [Fact]
    public void A_spent_spark_is_moved_to_the_new_contact_rather_than_a_new_one_made()
    {
        using var rig = new RaceRig(Offered);
        var (road, _, made) = RoughRoad(rig, 10f);
        var player = rig.Player(new Vector3(0f, 0f, -28f));
        rig.SetUp();
        rig.Start(VehicleType.SUV, road);
        rig.RunSeconds(1f);
        var first = made[0];
        float firstZ = first.Transform.Position.Z;
        rig.RunSeconds(FrictionPhysic.EffectSeconds - 0.5f);
        int made2s = made.Count;

        rig.RunSeconds(1f);
        // Sparks older than their time are shown again: no more are made than live at once, and the first has come along.
        Assert.Equal(made2s, made.Count);
        Assert.InRange(made2s, 90, 2 + (int)(FrictionPhysic.EffectSeconds / RaceRig.Step));
        Assert.False(first.IsDestroyed);
        Assert.True(first.ActiveSelf);
        Assert.True(first.Transform.Position.Z > firstZ + 5f, $"first spark at z {first.Transform.Position.Z}, was {firstZ}");
        Assert.InRange(first.Transform.Position.Z - player.Transform.Position.Z, -12f, 1.5f);
    }

    /// <summary>A mower part under the body with its clippings; the part finds its body itself.</summary>
    private static (LawnMowerPhysic mower, SceneObject clippings) Mower(RaceRig rig, VehicleSystem vehicle)
    {
        var part = rig.World.CreateObject("Blade", vehicle.Transform);
        var clippings = rig.World.CreateObject("Clippings", part.Transform);
        var mower = part.AddComponent<LawnMowerPhysic>();
        mower.vfx = clippings;
        return (mower, clippings);
    }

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
        player.SetPlatform(road);
        rig.Run(1);
        Assert.False(clippings.ActiveSelf);
    }
}
