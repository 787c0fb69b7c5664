/*
 * Checks how a world's clock turns frame time into game time and fixed steps under time scales,
 * pauses, stalled frames and bad settings. Most tests attach a StepCounter, run frames and compare
 * its counts and deltas with the clock. Game time follows the scale and the pause, whereas
 * unscaled time runs on regardless.
 */
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Tests.Core;

public class TimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float LastFixedDelta;
        public float LastFrameDelta;

        protected override void FixedUpdate()
        {
            Steps++;
            // The same property gives the fixed step when read here and the frame's game time when
            // read in Update.
            LastFixedDelta = World.Time.DeltaTime;
        }

        protected override void Update() => LastFrameDelta = World.Time.DeltaTime;
    }

    [Theory]
    [InlineData(1f, 0.02f, 150)]   // 3 s of 1/60 frames at the default step
    [InlineData(0.5f, 0.02f, 75)]  // half speed: half as many steps of game time
    [InlineData(0f, 0.02f, 0)]     // paused
    [InlineData(1f, 0.01f, 300)]   // a finer step set at run time
    public void Fixed_steps_follow_game_time(float timeScale, float step, int expectedSteps)
    {
        var host = TestWorld.Create();
        host.World.Time.TimeScale = timeScale;
        host.World.Time.FixedDeltaTime = step;
        var counter = host.World.CreateObject("c").AddComponent<StepCounter>();
        host.RunFrames(180);
        // 180 frames of 1/60 s are 3 s, so the count is 3 * timeScale / step, as in 3 * 0.5 / 0.02
        // = 75. One fewer is accepted, as rounding may leave the last step just short.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
        Assert.Equal(3f * timeScale, host.World.Time.Time, 3);
        Assert.Equal(3f, host.World.Time.UnscaledTime, 3);
        // With no step run, LastFixedDelta still holds its initial 0 and there is nothing to
        // compare.
        if (expectedSteps > 0) Assert.Equal(step, counter.LastFixedDelta);
        Assert.Equal(timeScale / 60f, counter.LastFrameDelta, 6);
    }

    [Fact]
    public void A_pause_stops_game_time_whatever_the_time_scale_does_and_lets_it_go_on_where_it_stood()
    {
        var host = TestWorld.Create();
        var counter = host.World.CreateObject("c").AddComponent<StepCounter>();
        var time = host.World.Time;
        host.RunFrames(30);
        int steps = counter.Steps;
        double at = time.TimeAsDouble;

        time.Paused = true;
        host.RunFrames(20);
        // A slow motion that ends while paused does not end the pause.
        time.TimeScale = 0.2f;
        time.TimeScale = 1f;
        host.RunFrames(20);
        // Compared exactly: the 40 paused frames must add no step and no time at all.
        Assert.Equal((steps, at), (counter.Steps, time.TimeAsDouble));
        // Also shows that Update still runs during a pause, since the frames before it left 1/60
        // here.
        Assert.Equal(0f, counter.LastFrameDelta);
        Assert.Equal(70f / 60f, time.UnscaledTime, 4);

        time.Paused = false;
        host.RunFrames(30);
        Assert.Equal(1f, time.Time, 4);
        // The 60 unpaused frames make 1 s of game time, or 50 steps of 0.02 s, with one step of
        // slack.
        Assert.InRange(counter.Steps, 49, 50);
    }

    [Fact]
    public void A_stalled_frame_is_capped_and_does_not_run_a_flood_of_steps()
    {
        var host = TestWorld.Create();
        var counter = host.World.CreateObject("c").AddComponent<StepCounter>();
        host.World.Time.MaxFixedStepsPerFrame = 5;
        host.World.RunFrame(10f);
        Assert.Equal(1f / 3f, host.World.Time.FrameDeltaTime, 5);
        // The capped third of a second would still hold 16 steps of 0.02 s, so it is the step
        // limit that gives 5.
        Assert.Equal(5, counter.Steps);
        Assert.Equal(10f, host.World.Time.UnscaledTime);
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        var time = new World().Time;
        Assert.Throws<ArgumentOutOfRangeException>(() => time.FixedDeltaTime = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.MaxFixedStepsPerFrame = 0);
    }
}
