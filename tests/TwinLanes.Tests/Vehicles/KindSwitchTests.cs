/*
 * Checks what a vehicle does when it starts in a kind or switches to another: which state, body
 * constraints, model and platform row it takes, and what becomes of its speed. Each test makes a
 * rig with the offered kinds, adds platforms and a player, calls SetUp, which clones the models,
 * and then Start. After that it switches through the bus or straight through SetVehicle. Platform
 * speeds are given in the order the kinds were offered, so the two lists have to be kept in step.
 */
using System.Numerics;
using TwinLanes.Engine.Physics;
using TwinLanes.Framework;
using TwinLanes.Testing;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Vehicles;

[Collection(GlobalStateCollection.Name)]
public sealed class KindSwitchTests
{
    private static readonly VehicleType[] AllKinds =
    {
        VehicleType.Motorcycle, VehicleType.SUV, VehicleType.SpeedBoat, VehicleType.Glider, VehicleType.ATV, VehicleType.Formula1,
        VehicleType.Tractor, VehicleType.Snowmobile, VehicleType.LawnMower, VehicleType.Tram, VehicleType.MineCart, VehicleType.Zamboni,
    };

    /// <summary>
    /// Looks both ways: the given kind's model must be on and the others off. The Null entry stands
    /// for the look without a vehicle, so passing Null asks for that look alone. Every entry needs
    /// a mesh.
    /// </summary>
    private static void AssertOnlyVisible(VehicleSystem vehicle, VehicleType kind)
    {
        foreach (var o in vehicle.vehicleObjects)
            Assert.True(o.mesh!.SceneObject.ActiveSelf == (o.vehicleType == kind), $"{o.vehicleType} model shown: {o.mesh.SceneObject.ActiveSelf}");
    }

    /// <summary>
    /// The masks take two values, 34 and 98, which is 34 with the bit 64 added. A new kind needs a
    /// row here and an entry in AllKinds, since the rig offers only that list.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Motorcycle, typeof(Vehicle_Motorcycle), 98)]
    [InlineData(VehicleType.SUV, typeof(Vehicle_SUV), 34)]
    [InlineData(VehicleType.SpeedBoat, typeof(Vehicle_SpeedBoat), 98)]
    [InlineData(VehicleType.Glider, typeof(Vehicle_Glider), 98)]
    [InlineData(VehicleType.ATV, typeof(Vehicle_ATV), 34)]
    [InlineData(VehicleType.Formula1, typeof(Vehicle_Formula1), 34)]
    [InlineData(VehicleType.Tractor, typeof(Vehicle_Tractor), 34)]
    [InlineData(VehicleType.Snowmobile, typeof(Vehicle_Snowmobil), 98)]
    [InlineData(VehicleType.LawnMower, typeof(Vehicle_LawnMower), 34)]
    [InlineData(VehicleType.Tram, typeof(Vehicle_Tram), 34)]
    [InlineData(VehicleType.MineCart, typeof(Vehicle_MineCart), 34)]
    [InlineData(VehicleType.Zamboni, typeof(Vehicle_Zamboni), 34)]
    public void Starting_in_a_kind_takes_the_platform_its_row_its_state_its_constraints_and_its_model(VehicleType kind, Type state, int mask)
    {
        using var rig = new RaceRig(AllKinds);
        var speeds = new float[AllKinds.Length];
        // Each kind gets its own speed, 1 to 12, so the rows differ in content too.
        for (int i = 0; i < speeds.Length; i++) speeds[i] = i + 1;
        var platform = rig.Platform("Start", Vector3.Zero, 20f, PlatfromType.Start, kind, speeds);
        var player = rig.Player(Vector3.Zero);
        rig.SetUp();
        // Before the start only the look without a vehicle shows, so the check after it proves a
        // change.
        AssertOnlyVisible(player, VehicleType.Null);

        rig.Start(kind, platform, race: false);

        Assert.Same(platform, player.currentPlatform);
        Assert.Same(platform.GetPlatformData(kind), player.currentPlatformData);
        Assert.IsType(state, player.currentState);
        Assert.Equal((RigidbodyConstraints)mask, player.rb.Constraints);
        Assert.Equal(kind, player.currentVehicleType);
        Assert.Same(player.GetVehicleObject(kind), player.currentVehicle);
        AssertOnlyVisible(player, kind);
        // The fixed tick is on although the race has not begun: Start ran with race set to false.
        Assert.True(player.runTickFixed);
    }

    [Fact]
    public void Set_up_clones_one_model_per_offered_kind_under_the_body_after_the_look_without_a_vehicle()
    {
        using var rig = new RaceRig(VehicleType.SUV, VehicleType.SpeedBoat);
        var player = rig.Player(new Vector3(3f, 0f, 4f));
        rig.SetUp();

        Assert.IsType<Vehicle_SetVariable>(player.currentState);
        Assert.Equal(new[] { VehicleType.Null, VehicleType.SUV, VehicleType.SpeedBoat },
            player.vehicleObjects.ConvertAll(o => o.vehicleType));
        // Entry 0 is the look without a vehicle and not a clone, so the loop begins at 1.
        for (int i = 1; i < 3; i++)
        {
            var clone = player.vehicleObjects[i].Transform;
            Assert.Same(player.parentVehicles, clone.Parent);
            Assert.Equal(Vector3.Zero, clone.LocalPosition);
            Assert.Equal(Quaternion.Identity, clone.LocalRotation);
        }
        // SetUp takes the X at which the player was placed, here 3, as posX.
        Assert.Equal(3f, player.posX);
        AssertOnlyVisible(player, VehicleType.Null);
    }

    [Fact]
    public void A_switch_while_driving_keeps_the_speed_swaps_constraints_and_model_at_once_and_eases_to_the_new_speed()
    {
        using var rig = new RaceRig(VehicleType.SUV, VehicleType.Motorcycle);
        // The speeds follow the offered order: 6 for SUV and 14 for Motorcycle.
        var road = rig.Platform("Road", new Vector3(0f, 0f, 90f), 200f, PlatfromType.Road, VehicleType.Motorcycle, 6f, 14f);
        var player = rig.Player(Vector3.Zero);
        rig.SetUp();
        rig.Start(VehicleType.SUV, road);
        rig.RunSeconds(3f);
        float before = player.currentSpeed;
        float vz = player.rb.Velocity.Z;
        Assert.Equal((RigidbodyConstraints)34, player.rb.Constraints);

        EventManager.VehicleChange.Raise(VehicleType.Motorcycle);

        // No frame has run since the event, so speed, constraints, model and row are compared at
        // the very moment of the switch.
        Assert.Equal(before, player.currentSpeed);
        Assert.Equal(vz, player.rb.Velocity.Z);
        Assert.Equal((RigidbodyConstraints)98, player.rb.Constraints);
        AssertOnlyVisible(player, VehicleType.Motorcycle);
        Assert.Same(road.GetPlatformData(VehicleType.Motorcycle), player.currentPlatformData);

        // Each step closes the fraction dt of the gap: about 63 % of it after one second.
        rig.RunSeconds(1f);
        // A step is 0.02 s, so 50 steps leave 0.98^50, about 0.364, of the gap. From a speed of 6
        // that would give 14 - 8 * 0.364, about 11.1.
        float expected = 14f + (before - 14f) * MathF.Pow(1f - RaceRig.Step, 50);
        Assert.Equal(expected, player.currentSpeed, 3);
        // Fixed bounds around 0.636 check the easing without relying on the formula above.
        Assert.InRange((player.currentSpeed - before) / (14f - before), 0.62f, 0.65f);
    }

    [Fact]
    public void Kinds_worn_again_enter_afresh_and_switching_among_them_allocates_nothing()
    {
        using var rig = new RaceRig(VehicleType.SUV, VehicleType.Motorcycle);
        var road = rig.Platform("Road", new Vector3(0f, 0f, 90f), 200f, PlatfromType.Road, VehicleType.Motorcycle, 6f, 14f);
        var player = rig.Player(Vector3.Zero);
        rig.SetUp();
        rig.Start(VehicleType.SUV, road);
        rig.RunSeconds(1f);
        // Both kinds are worn once before measuring, so that whatever is made on first wearing is
        // not counted. This also ends on SUV, which makes the first switch in the loop a real one.
        player.SetVehicle(VehicleType.Motorcycle);
        player.SetVehicle(VehicleType.SUV);

        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                player.SetVehicle(VehicleType.Motorcycle);
                player.SetVehicle(VehicleType.SUV);
            }
        });

        Assert.Equal(0, allocated);
        // Each return ran the kind's entry again: constraints, model and row are the kind's own.
        player.rb.Constraints = RigidbodyConstraints.None;
        // The loop ended on SUV, so this is a real change and must set the constraints cleared
        // just before.
        player.SetVehicle(VehicleType.Motorcycle);
        Assert.IsType<Vehicle_Motorcycle>(player.currentState);
        Assert.Equal((RigidbodyConstraints)98, player.rb.Constraints);
        AssertOnlyVisible(player, VehicleType.Motorcycle);
        Assert.Same(road.GetPlatformData(VehicleType.Motorcycle), player.currentPlatformData);
        Assert.True(player.runTickFixed);
    }

    [Fact]
    public void Switching_to_the_kind_already_worn_changes_nothing_but_the_button_pulse()
    {
        using var rig = new RaceRig(VehicleType.SUV, VehicleType.Motorcycle);
        var road = rig.Platform("Road", Vector3.Zero, 20f, PlatfromType.Road, VehicleType.SUV, 6f, 14f);
        // Its SUV speed is 1 where Road has 6, so a row looked up again would be another object.
        var other = rig.Platform("Other", new Vector3(0f, 0f, 100f), 20f, PlatfromType.Road, VehicleType.SUV, 1f, 2f);
        var player = rig.Player(Vector3.Zero);
        rig.SetUp();
        rig.Start(VehicleType.SUV, road, race: false);
        var state = player.currentState;
        var row = player.currentPlatformData;
        player.currentPlatform = other; // a stale platform shows whether the row is looked up again
        player.rb.Constraints = RigidbodyConstraints.None; // and loose constraints whether the entry ran again
        // Drops the pulses that the start may have played, so that the list below holds only what
        // this event adds.
        rig.Haptics.ClearPlayed();

        EventManager.VehicleChange.Raise(VehicleType.SUV);

        Assert.Same(state, player.currentState);
        // Still Road's row although currentPlatform now points at Other, so the early way out
        // comes before the lookup.
        Assert.Same(row, player.currentPlatformData);
        Assert.Equal(RigidbodyConstraints.None, player.rb.Constraints);
        AssertOnlyVisible(player, VehicleType.SUV);
        Assert.Equal(new[] { Services.Haptics.HapticType.SoftImpact }, rig.Haptics.Played);
    }

    [Fact]
    public void A_platform_without_a_speed_table_is_not_taken()
    {
        using var rig = new RaceRig(VehicleType.SUV);
        var road = rig.Platform("Road", Vector3.Zero, 20f, PlatfromType.Road, VehicleType.SUV, 6f);
        // Built through the factory directly to give it an empty speed table, which has no row for
        // the worn kind.
        var bare = PlatformFactory.Build(rig.World, "Bare", new Vector3(0f, 0f, 100f), 3f, 20f, PlatfromType.Road, VehicleType.SUV,
            Array.Empty<PlatformData>());
        var player = rig.Player(Vector3.Zero);
        rig.SetUp();
        rig.Start(VehicleType.SUV, road, race: false);

        EventManager.VehicleSetPlatform.Raise(bare);

        // Platform and row must stay a pair: taking the platform while keeping the old row, or
        // losing the row, would leave the vehicle with a speed that does not belong to its
        // platform.
        Assert.Same(road, player.currentPlatform);
        Assert.Same(road.GetPlatformData(VehicleType.SUV), player.currentPlatformData);
    }
}
