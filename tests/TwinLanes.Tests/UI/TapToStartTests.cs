/*
 * Tests the tap-to-start screen: it hides the vehicle buttons, waits for a tap, and a tenth of a
 * second later starts the race and gives the buttons back. The rig counts frames at 60 a second,
 * and the tests measure in unscaled time because the delay and the text's pulse must run even when
 * the game's time scale is zero. SetUp comes before the first frame, so a test can look at or
 * change the state the screen starts from. Handlers put on the static event bus are taken off
 * again by the test that added them.
 */
using TwinLanes.Framework;
using TwinLanes.Tests.Flow;
using TwinLanes.UI;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public class TapToStartTests
{
    private const float FrameTime = 1f / 60f;
    private static readonly VehicleType[] Kinds = { VehicleType.Motorcycle, VehicleType.SUV, VehicleType.SpeedBoat };

    private static bool AllImagesEnabled(LevelRig rig) => rig.Buttons.All(b => b.buttonImage.Enabled);

    private static bool NoImageEnabled(LevelRig rig) => rig.Buttons.All(b => !b.buttonImage.Enabled);

    [Fact]
    public void The_buttons_are_hidden_one_frame_after_the_screen_first_shows()
    {
        using var rig = new LevelRig(VehicleType.SUV, Kinds);
        rig.SetUp();
        // The screen holds the same images as the buttons, in the same order; they are still
        // enabled here because no frame has run.
        Assert.Equal(rig.Buttons.Select(b => b.buttonImage), rig.TapToStart.buttons);
        Assert.True(AllImagesEnabled(rig));

        rig.Run(1);
        Assert.True(NoImageEnabled(rig));
        rig.Run(30);
        Assert.True(NoImageEnabled(rig));
        Assert.DoesNotContain("VehicleStartRace", rig.Events);
    }

    /// <summary>
    /// Normal, frozen and fourfold game time must all give the same delay, which a wait in scaled
    /// time would not.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(4f)]
    public void A_tap_in_the_first_frame_starts_the_race_a_tenth_of_a_second_of_real_time_later(float timeScale)
    {
        using var rig = new LevelRig(VehicleType.SUV, Kinds);
        rig.SetUp();
        rig.World.Time.TimeScale = timeScale;
        var seen = new List<(string Event, float RealTime, bool ScreenUp, bool ImagesOn)>();
        // Records the state at the moment the event is raised; reading it after the run would show
        // only the end result and hide the order.
        Action started = () => seen.Add(("VehicleStartRace", rig.World.Time.UnscaledTime, rig.TapToStart.SceneObject.ActiveSelf, AllImagesEnabled(rig)));
        Action ads = () => seen.Add(("Ads_GameStart", rig.World.Time.UnscaledTime, rig.TapToStart.SceneObject.ActiveSelf, AllImagesEnabled(rig)));
        EventManager.VehicleStartRace.Add(started);
        EventManager.Ads_GameStart.Add(ads);
        try
        {
            // Taps from inside the first frame, before the screen has settled into its
            // hidden-buttons state.
            rig.Host.Input.At(1, _ => rig.TapToStart.STARTBUTTON());
            rig.Run(1);
            float tapped = rig.World.Time.UnscaledTime;
            rig.Run(30);

            Assert.Equal(new[] { "VehicleStartRace", "Ads_GameStart" }, seen.Select(s => s.Event));
            // Six frames make exactly 0.1 s. The upper bound lies half a frame beyond, so a
            // seventh frame, at about 0.117 s, fails; the small slack below allows for float
            // rounding.
            Assert.InRange(seen[0].RealTime - tapped, 0.1f - 1e-4f, 0.1f + FrameTime * 0.5f); // the first frame at or after the tenth
            Assert.Equal(seen[0].RealTime, seen[1].RealTime);
            // The screen is gone before the race starts; the buttons come back after it.
            Assert.False(seen[0].ScreenUp);
            Assert.False(seen[0].ImagesOn);
            Assert.True(seen[1].ImagesOn);
            Assert.True(AllImagesEnabled(rig));
            Assert.False(rig.TapToStart.SceneObject.ActiveSelf);
        }
        finally
        {
            // The bus is static: handlers left on it would run in later tests and hold on to this
            // rig.
            EventManager.VehicleStartRace.Remove(started);
            EventManager.Ads_GameStart.Remove(ads);
        }
    }

    [Fact]
    public void The_text_pulses_with_real_time_while_the_game_is_frozen()
    {
        using var rig = new LevelRig(VehicleType.SUV, Kinds);
        rig.SetUp();
        rig.World.Time.TimeScale = 0f;
        var seen = new List<float>();
        // Each entry is 15 frames, a quarter of a second, so the samples fall at the middle and
        // the ends of the rise and the fall.
        foreach (int frames in new[] { 15, 15, 15, 15 })
        {
            rig.Run(frames);
            var scale = rig.TapToStart.textTransform.LocalScale;
            Assert.Equal(scale.X, scale.Y);
            Assert.Equal(scale.X, scale.Z);
            seen.Add(MathF.Round(scale.X, 3));
        }
        // 0.25 s, 0.5 s, 0.75 s and 1 s of real time: up to 1.1 and back within a second.
        Assert.Equal(new[] { 1.05f, 1.1f, 1.05f, 1f }, seen);
    }

    /// <summary>
    /// The value repeats every two lengths, here 0.2. Past the length it falls: 0.13 gives 0.2 -
    /// 0.13 = 0.07, and 0.25 is 0.05 into the next round. A negative time mirrors, so -0.03 gives
    /// 0.03.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.04f, 0.04f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.13f, 0.07f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.25f, 0.05f)]
    [InlineData(-0.03f, 0.03f)]
    public void PingPong_rises_to_the_length_and_falls_back(float t, float expected) =>
        Assert.Equal(expected, TapToStart.PingPong(t, 0.1f), 4);

    [Fact]
    public void The_first_tap_anywhere_only_starts_the_race_and_then_the_buttons_take_taps()
    {
        using var rig = new LevelRig(VehicleType.Motorcycle, Kinds);
        rig.SetUp();
        rig.Run(1);
        // The SUV button's place, not the motorcycle's: a tap that got through would raise a
        // vehicle change and be noticed.
        var onSuv = rig.ScreenCentre(1);

        rig.Host.Input.Tap(onSuv);
        rig.Run(2);
        Assert.True(rig.TapToStart.startGame);
        Assert.DoesNotContain("VehicleChange SUV", rig.Events);

        // Ten frames are about 0.17 s, past the tenth of a second the start waits for.
        rig.Run(10);
        Assert.Contains("VehicleStartRace", rig.Events);
        rig.Host.Input.Tap(onSuv);
        rig.Run(2);
        // Exactly one change, from the second tap; the line after it shows that this tap did not
        // start the race again.
        Assert.Single(rig.Events, "VehicleChange SUV");
        Assert.Single(rig.Events, "VehicleStartRace");
    }
}
