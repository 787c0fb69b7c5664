using TwinLanes.DevTools;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Input;
using TwinLanes.Framework;
using TwinLanes.Tests.Flow;
using TwinLanes.Tests.Races;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.UI;

/// <summary>
/// The tutorial of level 1 in a real race: the idle bot taps to start and then presses nothing,
/// so the player reaches the dirt in the formula car and the first hint, in slow motion, comes up.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TutorialRaceTests
{
    private const int Minute = 60 * 60;

    private sealed class Rig : IDisposable
    {
        public Rig(int level = 1)
        {
            Run = new RaceRun(new GameOptions { Level = level, Autoplay = AutoplayMode.None, Seed = 1 });
            Assert.True(Run.Host.RunUntil(() => World.FindFirst<VehicleController>()?.vehicle.startRace == true, Minute));
        }

        public RaceRun Run { get; }

        public World World => Run.Host.World;

        public Lumo_UI_Tutorial Panel => World.FindFirst<Lumo_UI_Tutorial>()!;

        public List<VehicleType> OpponentKinds => World.FindFirst<AIVehicleController>()!.GetOptimalTypes();

        public VehicleController Player => World.FindFirst<VehicleController>()!;

        public bool HandShown => Panel.hand.SceneObject.ActiveInHierarchy;

        /// <summary>Runs to the frame in which the hand comes up.</summary>
        public void RunToHint() => Assert.True(Run.Host.RunUntil(() => Panel.IsHandTapTutorial(), Minute), "no hint came up");

        public void Dispose()
        {
            Run.Dispose();
            BusAssert.Empty();
        }
    }

    [Fact]
    public void The_opponent_is_held_back_from_the_taught_kinds_until_their_trigger_fires()
    {
        using var rig = new Rig();
        // Level 1 teaches both of its kinds: the opponent starts with no wrong kind to take.
        Assert.Empty(rig.OpponentKinds);
        rig.RunToHint();
        Assert.Equal(new[] { VehicleType.ATV }, rig.OpponentKinds);
        // The level manager's own list, which the opponent was given, is left whole.
        Assert.Equal(new[] { VehicleType.Formula1, VehicleType.ATV }, rig.World.FindFirst<TwinLanes.Flow.LevelManager>()!.optimalTypes);
    }

    [Fact]
    public void The_first_hint_points_at_the_right_button_with_its_key_in_slow_motion_and_ends_after_three_real_seconds()
    {
        using var rig = new Rig();
        rig.RunToHint();
        rig.Run.Host.RunFrame();
        var time = rig.World.Time;
        Assert.Equal((Tutorial.SlowMotionScale, 0.004f), (time.TimeScale, time.FixedDeltaTime), new ToleranceComparer());
        Assert.True(rig.HandShown);
        Assert.Equal("PRESS 2", rig.Panel.handKey!.Content);
        // The fingertip sits on the ATV button, the second one.
        var button = rig.World.FindFirst<ControlPanel>()!.selectButtons[1];
        Assert.Equal(VehicleType.ATV, button.vehicleType);
        var centre = button.buttonImage.RectTransform!.ScreenRect.Center;
        Assert.True(System.Numerics.Vector2.Distance(centre, FingerTip(rig.Panel.hand)) < 2f, "the hand does not point at the ATV button");

        // Without a touch it goes after 3 s of real time, which at a fifth of the speed is 0.6 s of the race.
        double realStart = time.UnscaledTimeAsDouble, gameStart = time.TimeAsDouble;
        Assert.True(rig.Run.Host.RunUntil(() => !rig.HandShown, Minute));
        Assert.InRange(time.UnscaledTimeAsDouble - realStart, 2.9, 3.1);
        Assert.InRange(time.TimeAsDouble - gameStart, 0.55, 0.65);
        rig.Run.Host.RunFrame();
        Assert.Equal((1f, 0.02f), (time.TimeScale, time.FixedDeltaTime), new ToleranceComparer());
    }

    public static TheoryData<string> Touches => new() { "pointer", "key" };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_touch_anywhere_or_any_key_hides_the_hand_and_slow_motion_ends_a_frame_later(string touch)
    {
        using var rig = new Rig();
        rig.RunToHint();
        rig.Run.Host.RunFrames(5);
        var input = rig.Run.Host.Input;
        if (touch == "pointer") input.Tap(new System.Numerics.Vector2(10f, 10f));
        else input.TapKey(Key.Q);
        rig.Run.Host.RunFrame();
        Assert.False(rig.HandShown);
        Assert.Equal(Tutorial.SlowMotionScale, rig.World.Time.TimeScale);
        rig.Run.Host.RunFrame();
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Equal(0.02f, rig.World.Time.FixedDeltaTime, 5);
    }

    [Fact]
    public void The_race_ending_during_a_hint_hides_the_hand_and_ends_the_slow_motion()
    {
        using var rig = new Rig();
        rig.RunToHint();
        rig.Run.Host.RunFrames(3);
        // As a fall into a pit ends it.
        EventManager.LevelManagerLose.Raise();
        Assert.False(rig.HandShown);
        Assert.False(rig.Panel.IsHandTapTutorial());
        rig.Run.Host.RunFrame();
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void Entering_a_trigger_in_the_right_kind_shows_nothing_and_hands_the_opponent_nothing()
    {
        using var rig = new Rig();
        // Turn into the ATV on the road, before the dirt's trigger.
        var input = rig.Run.Host.Input;
        input.TapKey(Key.Digit2);
        rig.Run.Host.RunFrames(2);
        Assert.Equal(VehicleType.ATV, rig.Player.vehicle.currentVehicleType);
        var dirt = rig.World.FindFirst<TwinLanes.Track.PlatformCreator>()!.playerPlatforms[1];
        Assert.True(rig.Run.Host.RunUntil(() => rig.Player.vehicle.currentPlatform == dirt, Minute));
        Assert.False(rig.Panel.IsHandTapTutorial());
        Assert.False(rig.HandShown);
        Assert.Empty(rig.OpponentKinds);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void A_button_introduced_by_its_trigger_stays_hidden_until_it_fires()
    {
        using var rig = new Rig(level: 2);
        var atv = rig.World.FindFirst<ControlPanel>()!.selectButtons.Single(b => b.vehicleType == VehicleType.ATV);
        Assert.False(atv.SceneObject.ActiveSelf);
        // The key of a hidden button presses nothing.
        rig.Run.Host.Input.TapKey(Key.Digit3);
        rig.Run.Host.RunFrames(2);
        Assert.NotEqual(VehicleType.ATV, rig.Player.vehicle.currentVehicleType);
        var dirt = rig.World.FindFirst<TwinLanes.Track.PlatformCreator>()!.playerPlatforms[2];
        Assert.True(rig.Run.Host.RunUntil(() => atv.SceneObject.ActiveSelf, Minute), "the ATV button never came");
        Assert.NotEqual(dirt, rig.Player.vehicle.currentPlatform);
        rig.Run.Host.RunFrame();
        Assert.Equal("PRESS 3", rig.Panel.handKey!.Content);
    }

    private static System.Numerics.Vector2 FingerTip(Engine.UI.RectTransform hand)
    {
        var r = hand.ScreenRect;
        return new System.Numerics.Vector2(r.X + HandPicture.Tip.X * r.Width, r.Y + (1f - HandPicture.Tip.Y) * r.Height);
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f;

        public int GetHashCode((float, float) obj) => 0;
    }
}
