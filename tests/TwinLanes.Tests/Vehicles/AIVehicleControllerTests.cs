/*
 * Checks how the computer opponent chooses vehicle kinds: it takes a wrong kind, waits a delay set
 * by the level, corrects to the platform's best kind, holds that for two seconds and errs again.
 * Each test builds a Race, which sets up a rig with two platforms, a player and an opponent, then
 * usually calls Rig.Start, lets game time run and raises events on the static EventManager bus.
 * The BusLog inside Race keeps the announced kinds with their times, and the tests read that log
 * or the opponent's own fields.
 */
using System.Numerics;
using TwinLanes.Framework;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Vehicles;

/// <summary>
/// The event bus is static, so a test running alongside would hear this one's events; xUnit runs
/// the classes of one collection one after another.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AIVehicleControllerTests
{
    private const float Frame = RaceRig.Step;

    /// <summary>
    /// Holds what one test needs and cleans it up. The order in the constructor counts: level,
    /// platforms and vehicles are in place before SetUp, and the log is attached before Rig.Start,
    /// so the start kind is its first AIChanges entry.
    /// </summary>
    private sealed class Race : IDisposable
    {
        public Race(int level, params VehicleType[] offered)
        {
            Rig = new RaceRig(offered.Length == 0 ? new[] { VehicleType.SUV, VehicleType.SpeedBoat, VehicleType.Glider } : offered);
            Rig.GameData.levelLoop = level;
            var speeds = new float[Rig.Offered.Count];
            // The table needs one speed per offered kind; all are 5, so no kind is faster than
            // another on these platforms.
            Array.Fill(speeds, 5f);
            // Far from the bodies, so that only the bus moves the opponent from platform to platform.
            Road = Rig.Platform("Road", new Vector3(0f, 0f, 1000f), 20f, PlatfromType.Road, VehicleType.SUV, speeds);
            Water = Rig.Platform("Water", new Vector3(0f, 0f, 2000f), 20f, PlatfromType.Road, VehicleType.SpeedBoat, speeds);
            Player = Rig.Player(new Vector3(0f, 0.5f, 0f));
            Opponent = Rig.Opponent(new Vector3(-4f, 0.5f, 0f), speedMultiple: 0.8f);
            // Kinematic and without gravity: the bodies stay where the tests put them.
            Player.rb.IsKinematic = true;
            Opponent.rb.IsKinematic = true;
            Controller = Opponent.SceneObject.GetComponent<AIVehicleController>()!;
            Rig.SetUp();
            Log = new BusLog(Rig.World);
        }

        public RaceRig Rig { get; }

        public Platform Road { get; }

        public Platform Water { get; }

        public VehicleSystem Player { get; }

        public VehicleSystem Opponent { get; }

        public AIVehicleController Controller { get; }

        public BusLog Log { get; }

        public float Now => Rig.World.Time.Time;

        public void Dispose()
        {
            // The log takes its handlers off the static bus before the rig goes, so they do not
            // hear the next test's events.
            Log.Dispose();
            Rig.Dispose();
        }
    }

    /// <summary>
    /// The rows fit 1.2 - 0.045 * level: level 8 gives 1.2 - 0.36 = 0.84 and level 16 gives 0.48,
    /// which level 40 still has.
    /// </summary>
    [Theory]
    [InlineData(1, 1.155f)]
    [InlineData(8, 0.84f)]
    [InlineData(15, 0.525f)]
    [InlineData(16, 0.48f)]
    [InlineData(40, 0.48f)]
    public void The_reaction_delay_shrinks_with_the_level_down_to_its_floor(int level, float mind)
    {
        using var race = new Race(level);
        Assert.Equal(mind, race.Controller.mind, 4);
    }

    [Fact]
    public void The_wrong_pick_is_any_other_offered_kind_with_equal_odds()
    {
        using var race = new Race(1);
        // SpeedBoat is both the worn kind and Water's best kind, which leaves SUV and Glider as
        // wrong picks.
        race.Rig.Start(VehicleType.SpeedBoat, race.Water, race: false);
        var counts = new Dictionary<VehicleType, int>();
        for (int i = 0; i < 2000; i++)
        {
            var pick = race.Controller.DrawWrongPick();
            counts[pick] = counts.GetValueOrDefault(pick) + 1;
        }
        Assert.Equal(new[] { VehicleType.SUV, VehicleType.Glider }.OrderBy(k => k), counts.Keys.OrderBy(k => k));
        // With even odds 2000 draws give about 1000 each, with a standard deviation near 22, so a
        // margin of 100 hardly ever fails by chance.
        Assert.InRange(counts[VehicleType.SUV], 900, 1100);
    }

    /// <summary>
    /// The second row offers the same kind twice: a longer list alone does not make a wrong pick
    /// possible.
    /// </summary>
    [Theory]
    [InlineData(new[] { VehicleType.SUV })]
    [InlineData(new[] { VehicleType.SUV, VehicleType.SUV })]
    public void A_level_with_no_wrong_kind_to_pick_keeps_the_right_one_and_the_routine_goes_on(VehicleType[] offered)
    {
        using var race = new Race(1, offered);
        race.Rig.Start(VehicleType.SUV, race.Road);

        // Null means that there is nothing to pick; the routine must not wear it, which the check
        // of the logged kinds below confirms.
        Assert.Equal(VehicleType.Null, race.Controller.DrawWrongPick());
        race.Rig.RunSeconds(6f);

        Assert.All(race.Log.AIChanges, c => Assert.Equal(VehicleType.SUV, c.Kind));
        // The start kind, then one correction per 2 s hold plus delay.
        Assert.InRange(race.Log.AIChanges.Count, 3, 5);
        Assert.Equal(VehicleType.SUV, race.Opponent.currentVehicleType);
    }

    [Fact]
    public void Before_the_race_it_sits_in_a_wrong_kind_and_after_the_start_it_corrects_one_frame_later()
    {
        using var race = new Race(1);
        race.Rig.Start(VehicleType.SUV, race.Road, race: false);
        Assert.Equal(VehicleType.SUV, race.Opponent.currentVehicleType);

        // The first wrong pick comes half a second after the start: at 0.49 s the log holds only
        // the start kind, at 0.54 s the kind has changed.
        race.Rig.RunSeconds(0.49f);
        Assert.Single(race.Log.AIChanges);
        race.Rig.RunSeconds(0.05f);
        Assert.NotEqual(VehicleType.SUV, race.Opponent.currentVehicleType);
        // Two seconds are well past the level 1 delay of 1.155 s, so a correction made before the
        // race would show here.
        race.Rig.RunSeconds(2f);
        Assert.NotEqual(VehicleType.SUV, race.Opponent.currentVehicleType);

        // The start's own platform entry ends the first delay at once.
        float start = race.Now;
        EventManager.VehicleStartRace.Raise();
        race.Rig.RunSeconds(3f * Frame);
        Assert.Equal(VehicleType.SUV, race.Opponent.currentVehicleType);
        Assert.InRange(race.Log.AIChanges[^1].Time - start, Frame * 0.5f, Frame * 2.5f);
    }

    [Fact]
    public void On_a_long_platform_the_correction_comes_after_the_delay_and_the_wrong_pick_again_after_two_seconds()
    {
        using var race = new Race(1);
        race.Rig.Start(VehicleType.SUV, race.Road);
        race.Rig.RunSeconds(2.7f); // past the first correction and hold: the next wrong pick has just been made
        var wrong = race.Log.AIChanges[^1];
        Assert.NotEqual(VehicleType.SUV, wrong.Kind);

        race.Rig.RunSeconds(3.5f);

        // If no entry matched, Find would return a default entry with time 0, and the range check
        // on the time difference would fail.
        var correction = race.Log.AIChanges.Find(c => c.Time > wrong.Time && c.Kind == VehicleType.SUV);
        Assert.InRange(correction.Time - wrong.Time, 1.155f, 1.155f + 2.5f * Frame);
        var next = race.Log.AIChanges.Find(c => c.Time > correction.Time);
        Assert.NotEqual(VehicleType.SUV, next.Kind);
        // The upper bound allows two and a half frames because the routine can act only on a
        // frame, not at the exact moment.
        Assert.InRange(next.Time - correction.Time, 2f, 2f + 2.5f * Frame);
    }

    [Fact]
    public void A_new_platform_during_the_delay_ends_it_on_the_next_frame_with_that_platforms_best_kind()
    {
        using var race = new Race(1);
        race.Rig.Start(VehicleType.SUV, race.Road);
        race.Rig.RunSeconds(2.7f);
        Assert.NotEqual(VehicleType.SUV, race.Opponent.currentVehicleType);
        // The wrong pick fell shortly before 2.7 s, so at 2.9 s its delay of 1.155 s is still
        // running and only the new platform can end it early.
        race.Rig.RunSeconds(0.2f);
        int before = race.Log.AIChanges.Count;

        float entered = race.Now;
        EventManager.AIVehicleSetPlatform.Raise(race.Water);
        race.Rig.RunSeconds(2f * Frame);

        Assert.Equal(before + 1, race.Log.AIChanges.Count);
        Assert.Equal(VehicleType.SpeedBoat, race.Log.AIChanges[^1].Kind);
        Assert.Equal(VehicleType.SpeedBoat, race.Opponent.currentVehicleType);
        Assert.InRange(race.Log.AIChanges[^1].Time - entered, 0.5f * Frame, 2.5f * Frame);
    }

    [Fact]
    public void Each_platform_entry_adds_a_twentieth_to_the_multiple()
    {
        using var race = new Race(1);
        race.Rig.Start(VehicleType.SUV, race.Road);
        float start = race.Opponent.speedMultiple;
        // The rig set 0.8, and the platform entry that belongs to the start has already added
        // 0.05.
        Assert.Equal(0.85f, start, 4);

        // No frame runs between the entries, so the sum is theirs alone: 0.85 + 10 * 0.05 = 1.35.
        for (int i = 0; i < 10; i++) EventManager.AIVehicleSetPlatform.Raise(i % 2 == 0 ? race.Water : race.Road);

        Assert.Equal(start + 0.5f, race.Opponent.speedMultiple, 4);
    }

    [Fact]
    public void After_the_race_ends_the_opponent_stands_at_once_and_ignores_the_track()
    {
        using var race = new Race(1);
        // A kinematic body would not be driven by forces; here the opponent must really gain speed
        // so that the stop has something to end.
        race.Opponent.rb.IsKinematic = false;
        race.Rig.Start(VehicleType.SUV, race.Road);
        race.Rig.RunSeconds(1.5f);
        Assert.True(race.Opponent.currentSpeed > 0.5f);

        EventManager.LevelManagerWin.Raise();

        // Nothing has run since the event, so the stop happens inside the event's own handlers and
        // not on a later frame.
        Assert.Equal(0f, race.Opponent.currentSpeed);
        Assert.Equal(1f, race.Opponent.speedMultiple);
        Assert.IsType<Vehicle_Stop>(race.Opponent.currentState);
        var kind = race.Opponent.currentVehicleType;
        int changes = race.Log.AIChanges.Count;

        EventManager.AIVehicleSetPlatform.Raise(race.Water);
        // One round of delay and hold takes about 3.2 s, so a routine still alive would have
        // announced a kind within these four seconds.
        race.Rig.RunSeconds(4f);

        Assert.Same(race.Road, race.Opponent.currentPlatform);
        Assert.Equal(1f, race.Opponent.speedMultiple);
        Assert.Equal(kind, race.Opponent.currentVehicleType);
        Assert.Equal(changes, race.Log.AIChanges.Count);
        Assert.IsType<Vehicle_Stop>(race.Opponent.currentState);
    }

    [Fact]
    public void A_rescue_puts_the_opponent_level_with_the_player_slower_and_thinking_afresh()
    {
        using var race = new Race(1);
        race.Rig.Start(VehicleType.SUV, race.Road);
        race.Rig.RunSeconds(1f);
        EventManager.LevelManagerLose.Raise();
        // Puts the opponent far from the player, so that ending up level with it can only come
        // from the rescue.
        race.Opponent.position = new Vector3(-4f, 0.5f, 60f);
        race.Rig.Run(1);
        int changes = race.Log.AIChanges.Count;

        EventManager.ContinuousGame.Raise();

        // The player's own rescue ran first and dropped it over its platform; the opponent took that place.
        Assert.Equal(new Vector3(-4f, race.Player.position.Y, race.Player.position.Z), race.Opponent.position);
        // 1000 is the Z of Road, the platform the player was dropped over.
        Assert.Equal(1000f, race.Player.position.Z);
        Assert.Equal(0.9f, race.Opponent.speedMultiple);
        Assert.Equal(0f, race.Opponent.currentSpeed);
        // It already wore the road's best kind, so it waits in its stop state, all sections on,
        // until the fresh routine's first pick half a second later.
        Assert.Equal(VehicleType.SUV, race.Opponent.currentVehicleType);
        Assert.IsType<Vehicle_Stop>(race.Opponent.currentState);
        Assert.True(race.Opponent.GetStabilizer() && race.Opponent.GetSpeedCalculate());
        race.Rig.RunSeconds(0.48f);
        Assert.Equal(changes, race.Log.AIChanges.Count);
        // Together 0.54 s have passed since the rescue, just over the half second before a fresh
        // routine's first pick.
        race.Rig.RunSeconds(0.06f);
        Assert.Equal(changes + 1, race.Log.AIChanges.Count);
        Assert.NotEqual(VehicleType.SUV, race.Log.AIChanges[^1].Kind);
        Assert.IsAssignableFrom<VehicleKindState>(race.Opponent.currentState);
    }
}
