/*
 * Checks how a platform reacts to bodies entering its trigger volume, and what its speed table and
 * ground collider answer. Bodies are kinematic and moved by hand: Enter and Leave set a position
 * and run one step, so each arrival is one deliberate event. BusLog records the events as text
 * lines in order, and the tests compare that list together with platfromType and the fireworks. A
 * finish decides one race and then turns to Null, and raising ContinuousGame turns it back to End.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Framework;
using TwinLanes.Tests.Vehicles;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Track;

/// <summary>
/// EventManager's events are static and shared by all tests in the process. Tests of one xUnit
/// collection do not run in parallel with each other, so an event raised here cannot reach a
/// platform or log of another test in the collection.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PlatformTests
{
    public enum Arrival { Player, Opponent, Neither }

    /// <summary>
    /// Fifty units behind the origin, clear of the platforms these tests move bodies onto, which
    /// are centred at z 0 or z 10 with a length of 10.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0.5f, -50f);

    /// <summary>A kinematic body that stands outside every platform until a test moves it in.</summary>
    private static SceneObject Body(RaceRig rig, Arrival who, int layer)
    {
        SceneObject obj;
        switch (who)
        {
            case Arrival.Player:
                obj = rig.Player(Away).SceneObject;
                break;
            case Arrival.Opponent:
                obj = rig.Opponent(Away).SceneObject;
                break;
            default:
                obj = rig.World.CreateObject("Crate");
                obj.Transform.Position = Away;
                obj.AddComponent<BoxCollider>();
                obj.AddComponent<Rigidbody>();
                break;
        }
        // Set after the controller is added, so a row can pair a real player or opponent with a
        // layer that should make the platform ignore it.
        obj.Layer = layer;
        // Without this, gravity or the controller's own driving could move the body between steps
        // and cause arrivals the test did not ask for.
        obj.GetComponent<Rigidbody>()!.IsKinematic = true;
        return obj;
    }

    /// <summary>
    /// Moving the transform raises nothing by itself; the single step lets physics find the new
    /// overlap and report the entry.
    /// </summary>
    private static void Enter(RaceRig rig, SceneObject body, Platform platform)
    {
        body.Transform.Position = platform.Transform.Position + new Vector3(0f, 0.5f, 0f);
        rig.Run(1);
    }

    /// <summary>
    /// The step outside is what ends the overlap. Without it a following Enter would move the body
    /// within one continuous contact and no second arrival would be reported.
    /// </summary>
    private static void Leave(RaceRig rig, SceneObject body)
    {
        body.Transform.Position = Away;
        rig.Run(1);
    }

    private static Platform Finish(RaceRig rig, out SceneObject fx)
    {
        var finish = rig.Platform("Finish", new Vector3(0f, 0f, 10f), 10f, PlatfromType.End, VehicleType.SUV, 5f);
        fx = rig.World.CreateObject("Fireworks");
        // Starts hidden, so an active object later proves that a win showed it.
        fx.SetActive(false);
        finish.finishFX = fx;
        return finish;
    }

    /// <summary>A finish, with the player and the opponent standing away from it.</summary>
    private static RaceRig FinishRace(out Platform finish, out SceneObject fx, out SceneObject player, out SceneObject opponent)
    {
        var rig = new RaceRig(VehicleType.SUV);
        finish = Finish(rig, out fx);
        player = Body(rig, Arrival.Player, Layers.Vehicle);
        opponent = Body(rig, Arrival.Opponent, Layers.Vehicle);
        // One step with both bodies away settles the scene before a log is opened, so a test's log
        // begins with its own arrivals.
        rig.Run(1);
        return rig;
    }

    /// <summary>
    /// Each row gives layer, arrival and type, then the expected log line and the type afterwards.
    /// Only a player or opponent on the Vehicle layer is reported; a crate on that layer, or a
    /// player on layer 0 or ModelParts, leaves the log empty and the type unchanged. On an End
    /// platform the report is Win or Lose in place of SetPlatform or AISetPlatform, and the type
    /// becomes Null.
    /// </summary>
    [Theory]
    [InlineData(Layers.Vehicle, Arrival.Player, PlatfromType.Road, "SetPlatform P", PlatfromType.Road)]
    [InlineData(Layers.Vehicle, Arrival.Opponent, PlatfromType.Road, "AISetPlatform P", PlatfromType.Road)]
    [InlineData(Layers.Vehicle, Arrival.Player, PlatfromType.Start, "SetPlatform P", PlatfromType.Start)]
    [InlineData(Layers.Vehicle, Arrival.Neither, PlatfromType.Road, "", PlatfromType.Road)]
    [InlineData(Layers.Vehicle, Arrival.Neither, PlatfromType.End, "", PlatfromType.End)]
    [InlineData(0, Arrival.Player, PlatfromType.Road, "", PlatfromType.Road)]
    [InlineData(Layers.ModelParts, Arrival.Player, PlatfromType.End, "", PlatfromType.End)]
    [InlineData(Layers.ModelParts, Arrival.Opponent, PlatfromType.End, "", PlatfromType.End)]
    [InlineData(Layers.Vehicle, Arrival.Player, PlatfromType.End, "Win", PlatfromType.Null)]
    [InlineData(Layers.Vehicle, Arrival.Opponent, PlatfromType.End, "Lose", PlatfromType.Null)]
    public void An_arrival_is_told_by_the_layer_and_the_controller_it_carries(int layer, Arrival who, PlatfromType type,
        string expected, PlatfromType after)
    {
        using var rig = new RaceRig(VehicleType.SUV);
        var platform = rig.Platform("P", Vector3.Zero, 10f, type, VehicleType.SUV, 5f);
        var fx = rig.World.CreateObject("Fireworks");
        fx.SetActive(false);
        platform.finishFX = fx;
        var body = Body(rig, who, layer);
        rig.Run(1);
        using var log = new BusLog();

        Enter(rig, body, platform);

        // An empty expected string stands for no events at all, not for one blank line.
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, log.Lines);
        Assert.Equal(after, platform.platfromType);
        Assert.Equal(expected == "Win", fx.ActiveSelf);
    }

    [Fact]
    public void The_player_first_wins_once_and_the_opponent_after_it_is_only_told_its_platform()
    {
        using var rig = FinishRace(out var finish, out _, out var player, out var opponent);
        using var log = new BusLog();

        Enter(rig, player, finish);
        Leave(rig, player);
        Enter(rig, player, finish);
        Enter(rig, opponent, finish);

        // The first entry logs Win and turns the finish to Null, so the player's second entry and
        // the opponent's entry are handled like arrivals on a plain platform.
        Assert.Equal(new[] { "Win", "SetPlatform Finish", "AISetPlatform Finish" }, log.Lines);
    }

    [Fact]
    public void The_opponent_first_loses_the_race_and_a_rescue_arms_the_finish_for_the_player_again()
    {
        using var rig = FinishRace(out var finish, out var fx, out var player, out var opponent);
        using var log = new BusLog();

        Enter(rig, opponent, finish);
        Enter(rig, player, finish);
        Assert.Equal(new[] { "Lose", "SetPlatform Finish" }, log.Lines);
        Assert.False(fx.ActiveSelf);

        // The player must be outside when the finish is armed again, because the win comes from a
        // new entry and not from already standing there.
        Leave(rig, player);
        EventManager.ContinuousGame.Raise();
        Assert.Equal(PlatfromType.End, finish.platfromType);
        Enter(rig, player, finish);

        Assert.Equal(new[] { "Lose", "SetPlatform Finish", "Win" }, log.Lines);
        Assert.True(fx.ActiveSelf);
        Assert.Equal(PlatfromType.Null, finish.platfromType);
    }

    [Fact]
    public void After_a_fall_the_finish_only_tells_the_opponent_its_platform_until_a_rescue_arms_it()
    {
        using var rig = FinishRace(out var finish, out _, out var player, out var opponent);
        using var log = new BusLog();

        // The player fell into a pit: the race is lost already when the opponent comes in.
        EventManager.LevelManagerLose.Raise();
        // The raised loss has already logged Lose and disarmed the finish, so this entry adds
        // AISetPlatform and no second Lose.
        Enter(rig, opponent, finish);
        EventManager.ContinuousGame.Raise();
        Enter(rig, player, finish);

        Assert.Equal(new[] { "Lose", "AISetPlatform Finish", "Win" }, log.Lines);
    }

    [Fact]
    public void A_rescue_arms_only_platforms_that_were_the_finish_when_the_scene_began()
    {
        using var rig = new RaceRig(VehicleType.SUV);
        var start = rig.Platform("Start", new Vector3(0f, 0f, -10f), 10f, PlatfromType.Start, VehicleType.SUV, 5f);
        var road = rig.Platform("Road", Vector3.Zero, 10f, PlatfromType.Road, VehicleType.SUV, 5f);
        var finish = Finish(rig, out _);
        // Roles changed during the race: only the finish that began as one is armed again.
        road.platfromType = PlatfromType.Null;
        finish.platfromType = PlatfromType.Null;

        // No step follows before the asserts, so the platforms have to react during the raise
        // itself.
        EventManager.ContinuousGame.Raise();

        Assert.Equal(PlatfromType.Start, start.platfromType);
        Assert.Equal(PlatfromType.Null, road.platfromType);
        Assert.Equal(PlatfromType.End, finish.platfromType);
    }

    [Fact]
    public void The_speed_table_gives_the_first_row_of_a_kind_and_nothing_for_a_kind_it_lacks()
    {
        using var rig = new RaceRig(VehicleType.SUV);
        var first = new PlatformData(VehicleType.SUV, 7f);
        var second = new PlatformData(VehicleType.SUV, 9f);
        var boat = new PlatformData(VehicleType.SpeedBoat, 3f);
        // The boat row comes first and SUV appears twice, with 7 and 9. A lookup for SUV must
        // therefore skip the boat and stop at 7, while the count of 3 still includes the
        // duplicate.
        var platform = PlatformFactory.Build(rig.World, "P", Vector3.Zero, 3f, 10f, PlatfromType.Road, VehicleType.SUV,
            new[] { boat, first, second });

        Assert.Equal(3, platform.GetPlatformCount());
        Assert.Same(first, platform.GetPlatformData(VehicleType.SUV));
        Assert.Same(boat, platform.GetPlatformData(VehicleType.SpeedBoat));
        Assert.Null(platform.GetPlatformData(VehicleType.Glider));
    }

    [Fact]
    public void The_built_platform_is_ground_for_the_stabilizer_ray_and_its_volume_is_not()
    {
        using var rig = new RaceRig(VehicleType.SUV);
        var platform = rig.Platform("P", new Vector3(0f, 1f, 0f), 10f, PlatfromType.Road, VehicleType.SUV, 5f);
        rig.Run(1);

        // From inside the volume, straight down: the first thing hit is the top face.
        Assert.True(rig.Physics.Raycast(new Vector3(0f, 4f, 0f), -Vector3.UnitY, 10f, Layers.GroundMask, out var hit));
        Assert.Equal(1f, hit.Point.Y, 3);
        Assert.Equal(Layers.Ground, hit.Collider.SceneObject.Layer);
        Assert.NotSame(platform.SceneObject, hit.Collider.SceneObject);
        Assert.False(rig.Physics.Raycast(new Vector3(0f, 4f, 0f), -Vector3.UnitY, 10f, ~Layers.GroundMask, out _));
    }
}
