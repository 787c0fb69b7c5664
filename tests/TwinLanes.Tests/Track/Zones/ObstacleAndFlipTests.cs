/*
 * Tests an obstacle that holds the player until the platform's best kind is driven, and a flip
 * zone that spins one kind of vehicle once. Most obstacle tests drive the player into a built
 * obstacle; the others place vehicles inside a bare trigger volume and run a few steps. The checks
 * read state that both sides share: the vehicle's speed multiple, drag and control switches, and
 * the zone's Cleared or Flipped flag. SetUp comes before any change of kind or start in these
 * tests.
 */
using System.Numerics;
using TwinLanes.Content.Scenes;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Framework;
using TwinLanes.Tests.Vehicles;
using TwinLanes.Track;
using TwinLanes.Track.Zones;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Track.Zones;

[Collection(GlobalStateCollection.Name)]
public sealed class ObstacleAndFlipTests
{
    private static readonly VehicleType[] Offered = { VehicleType.SUV, VehicleType.SpeedBoat, VehicleType.Glider };

    [Fact]
    public void The_wrong_kind_is_held_at_the_obstacle_until_the_best_kind_breaks_it()
    {
        using var rig = new RaceRig(Offered);
        var road = rig.Platform("Road", new Vector3(0f, 0f, 0f), 60f, PlatfromType.Road, VehicleType.SUV, 10f, 4f, 4f);
        var obstacle = ObstacleBuilder.Build(rig.World, road, new Vector3(0f, 0f, 5f), 3f);
        var player = rig.Player(new Vector3(0f, 0f, -10f));
        rig.SetUp();
        rig.Start(VehicleType.SpeedBoat, road);
        // Even at 4 units a second, the lowest speed given to this road, six seconds would cover
        // 24 units. From z -10 that leads well past the obstacle at z 5, so a player still between
        // 0 and 5 was really held.
        rig.RunSeconds(6f);

        // Held: every step in the volume sets the multiple to 0 and the drag to 20.
        Assert.Equal(0f, player.speedMultiple);
        Assert.Equal(Obstacle.HoldDrag, player.rb.Drag);
        Assert.InRange(player.Transform.Position.Z, 0f, 5f);
        Assert.False(obstacle.Cleared);
        Assert.All(obstacle.rigidbodies, b => Assert.True(b.IsKinematic));

        // Raised as an event, not set on the vehicle, so the route from a choice of kind to the
        // player is tested too. The two steps let the obstacle meet the new kind.
        EventManager.VehicleChange.Raise(VehicleType.SUV);
        rig.Run(2);
        Assert.True(obstacle.Cleared);
        Assert.Equal(1f, player.speedMultiple);
        Assert.Equal(0f, player.rb.Drag);
        // The crates rest as kinematic bodies while the obstacle stands and are released to
        // physics only when it breaks.
        Assert.All(obstacle.rigidbodies, b => Assert.False(b.IsKinematic));
        Assert.True(obstacle.chipsFX!.ActiveSelf);

        // The broken obstacle stays in the world for this time and is then destroyed, and by then
        // the player must have driven through.
        rig.RunSeconds(Obstacle.ClearSeconds);
        Assert.True(obstacle.SceneObject.IsDestroyed);
        Assert.True(player.Transform.Position.Z > 8f, $"the player is at z {player.Transform.Position.Z}");
    }

    /// <summary>Counts the stays an object hears, by the other side's layer.</summary>
    private sealed class StayCounter : Behaviour
    {
        public int Vehicle;
        public int Other;

        /// <summary>
        /// Called for each step of contact, so the counts grow with time and are not numbers of
        /// different bodies.
        /// </summary>
        protected override void OnTriggerStay(Collider other)
        {
            if (other.SceneObject.Layer == Layers.Vehicle) Vehicle++;
            else Other++;
        }
    }

    [Fact]
    public void An_obstacles_volume_hears_the_vehicle_but_never_its_own_resting_crates()
    {
        using var rig = new RaceRig(Offered);
        var road = rig.Platform("Road", new Vector3(0f, 0f, 0f), 60f, PlatfromType.Road, VehicleType.SUV, 10f, 4f, 4f);
        var obstacle = ObstacleBuilder.Build(rig.World, road, new Vector3(0f, 0f, 5f), 3f);
        // Added to the obstacle's own object, so it hears the same trigger messages as the
        // obstacle does.
        var heard = obstacle.SceneObject.AddComponent<StayCounter>();
        var onRoad = road.SceneObject.AddComponent<StayCounter>();
        rig.Player(new Vector3(0f, 0f, -10f));
        rig.SetUp();
        rig.Start(VehicleType.SpeedBoat, road);
        rig.RunSeconds(4f);

        // Checked before the zero below, since a volume that heard nothing at all would also
        // report no crates.
        Assert.True(heard.Vehicle > 0, "the held vehicle was never heard in the volume");
        Assert.Equal(0, heard.Other);
        // The road's own volume still holds the crates, as any other trigger does.
        Assert.True(onRoad.Other > 0, "the road's volume no longer sees the crates");
    }

    [Fact]
    public void The_opponent_passes_an_obstacle_untouched_and_a_cleared_one_ignores_everyone()
    {
        using var rig = new RaceRig(Offered);
        var road = rig.Platform("Road", new Vector3(0f, 0f, 0f), 60f, PlatfromType.Road, VehicleType.SUV, 10f, 4f, 4f);
        var obj = rig.World.CreateObject("Obstacle");
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Twelve wide and centred on 0, the box covers x -6 to 6 and so both the opponent's lane
        // at -4 and the player's at 0. It covers z -2 to 2, so vehicles waiting at z 20 are
        // outside.
        box.Size = new Vector3(12f, 4f, 4f);
        var obstacle = obj.AddComponent<Obstacle>();
        obstacle.platform = road;
        // The value 0.8 differs both from the 0 of a held vehicle and from the 1 of a released
        // one, so either change would show.
        var opponent = rig.Opponent(new Vector3(-4f, 0f, 20f), speedMultiple: 0.8f);
        var player = rig.Player(new Vector3(0f, 0f, 20f));
        rig.SetUp();
        opponent.SetVehicle(VehicleType.SpeedBoat);
        opponent.Transform.Position = new Vector3(-4f, 0.1f, 0f);
        rig.Run(3);
        // The opponent is noticed, and in the wrong kind for this road, yet its speed multiple
        // stays as it was.
        Assert.Same(opponent, obstacle.LastVehicle);
        Assert.Equal(0.8f, opponent.speedMultiple);
        Assert.Equal(1f, player.speedMultiple);
        Assert.False(obstacle.Cleared);

        player.SetVehicle(VehicleType.SUV);
        player.Transform.Position = new Vector3(0f, 0.1f, 0f);
        rig.Run(3);
        Assert.True(obstacle.Cleared);
        Assert.Same(player, obstacle.LastVehicle);

        // Cleared: the opponent is not even noticed any more.
        opponent.Transform.Position = new Vector3(-4f, 0.1f, 1f);
        rig.Run(3);
        Assert.Same(player, obstacle.LastVehicle);
    }

    private static Flip FlipZone(RaceRig rig, VehicleType kind)
    {
        var obj = rig.World.CreateObject("Flip");
        // High above the ground, with the box reaching from y 47 to 53; vehicles wait at y 500
        // until a test moves them in.
        obj.Transform.Position = new Vector3(0f, 50f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(12f, 6f, 6f);
        var flip = obj.AddComponent<Flip>();
        flip.vehicleType = kind;
        return flip;
    }

    [Theory]
    [InlineData(VehicleType.Glider, true)]
    [InlineData(VehicleType.SUV, false)]
    public void A_flip_zone_turns_only_its_kind_and_switches_its_controls_off(VehicleType kind, bool flips)
    {
        using var rig = new RaceRig(Offered);
        var flip = FlipZone(rig, VehicleType.Glider);
        var player = rig.Player(new Vector3(0f, 500f, 0f));
        rig.SetUp();
        player.SetVehicle(kind);
        // Gives the vehicle forward speed on entry, so that the limit checked below, maxMagnitude
        // with 0.5 to spare, has something to act on.
        player.rb.Velocity = new Vector3(0f, 0f, 30f);
        player.Transform.Position = new Vector3(0f, 50f, 0f);
        rig.Run(3);

        Assert.Equal(flips, flip.Flipped);
        // The three controls are switched together: off for a flipped vehicle, and still on for a
        // kind the zone ignores.
        Assert.Equal(!flips, player.GetStabilizer());
        Assert.Equal(!flips, player.GetVelocityCalculate());
        Assert.Equal(!flips, player.GetSpeedCalculate());
        if (flips)
        {
            Assert.Equal(Flip.FlipSpin.X, player.rb.AngularVelocity.X, 3);
            Assert.True(player.rb.Velocity.Length() <= flip.maxMagnitude + 0.5f, $"speed {player.rb.Velocity.Length()}");
        }
    }

    [Fact]
    public void A_change_of_kind_mid_flip_lands_upright_and_the_zone_never_flips_again()
    {
        using var rig = new RaceRig(Offered);
        var flip = FlipZone(rig, VehicleType.Glider);
        var player = rig.Player(new Vector3(0f, 500f, 0f));
        var opponent = rig.Opponent(new Vector3(-4f, 500f, 0f));
        rig.SetUp();
        player.SetVehicle(VehicleType.Glider);
        player.Transform.Position = new Vector3(0f, 50f, 0f);
        rig.Run(5);
        Assert.False(player.GetStabilizer());

        // Changing kind ends the flip in two stages: after one step the rotation is upright and
        // the spin is gone, and after the next the controls are back on.
        player.SetVehicle(VehicleType.SUV);
        rig.Run(1);
        Assert.Equal(Quaternion.Identity, player.rotation);
        Assert.Equal(Vector3.Zero, player.rb.AngularVelocity);
        rig.Run(1);
        Assert.True(player.GetStabilizer() && player.GetVelocityCalculate() && player.GetSpeedCalculate());

        // The opponent arrives in the very kind this zone flips, so a stabilizer that stays on
        // shows the zone was used up by the player.
        opponent.SetVehicle(VehicleType.Glider);
        opponent.Transform.Position = new Vector3(-4f, 50f, 0f);
        rig.Run(3);
        Assert.True(opponent.GetStabilizer());
    }
}
