/*
 * Runs tweens through the real frame loop, where a host from TestWorld steps frames of a sixtieth
 * of a second and the tests read the tweened values between runs. Together the cases pin down
 * which clock a tween follows, scaled or real, and where the tween pass sits in a frame. It comes
 * after Update, and a tween born inside the pass waits for the next frame.
 */
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Tests.Core;
using TwinLanes.Engine.Tweens;

namespace TwinLanes.Engine.Tests.Tweens;

public class TweenClockTests
{
    private sealed class Starter : Behaviour
    {
        public float Value;
        public Tween Tween;
        public long StartedInFrame;

        protected override void Update()
        {
            // Without this guard each Update would start another tween on the same value.
            if (World.Time.FrameCount != 2) return;
            StartedInFrame = World.Time.FrameCount;
            Tween = Tween.To(this, () => Value, v => Value = v, 1f, 1f).SetEase(Ease.Linear);
        }
    }

    [Theory]
    [InlineData(0.5f, 0.125f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    public void Game_time_tweens_follow_the_time_scale_and_real_time_ones_do_not(float timeScale, float expectedGame)
    {
        var host = TestWorld.Create(physicsSteps: false);
        var world = host.World;
        // Half a second is a quarter of the 2 s duration, so real time gives 0.25; at scale 0.5
        // the game clock moves only 0.25 s, which gives 0.125.
        world.Time.TimeScale = timeScale;
        float game = 0f, real = 0f;
        var owner = TweenFixture.OwnerIn(world);
        Tween.To(owner, () => game, v => game = v, 1f, 2f).SetEase(Ease.Linear);
        Tween.To(owner, () => real, v => real = v, 1f, 2f).SetEase(Ease.Linear).UseRealTime();
        host.RunFrames(30); // half a second of real time
        Assert.Equal(expectedGame, game, 4);
        Assert.Equal(0.25f, real, 4);
    }

    [Fact]
    public void A_tween_started_in_update_advances_in_the_same_frame_after_routines()
    {
        var host = TestWorld.Create(physicsSteps: false);
        var starter = host.World.CreateObject("starter").AddComponent<Starter>();
        host.RunFrames(2);
        Assert.Equal(2, starter.StartedInFrame);
        // One step is already in the value, so the tween pass ran after Update in frame 2; the 59
        // frames below bring it to 60 steps, the full second.
        Assert.Equal(1f / 60f, starter.Value, 5);
        host.RunFrames(59);
        Assert.False(starter.Tween.IsActive);
        Assert.Equal(1f, starter.Value);
    }

    [Fact]
    public void A_tween_started_from_a_completion_in_the_frame_loop_moves_from_the_next_frame()
    {
        var host = TestWorld.Create(physicsSteps: false);
        var world = host.World;
        float v = 0f;
        long completedIn = 0;
        Tween follow = default;
        var owner = TweenFixture.OwnerIn(world);
        Tween.To(owner, () => v, x => v = x, 1f, 0f).OnComplete(() =>
        {
            completedIn = world.Time.FrameCount;
            follow = Tween.To(owner, () => v, x => v = x, 2f, 1f / 6f).SetEase(Ease.Linear);
        });
        host.RunFrame();
        Assert.Equal(1, completedIn);
        Assert.Equal(1f, v);
        host.RunFrame();
        // Frame 2 is the first to move the follow-up: 1/60 s out of 1/6 s is a tenth of the way
        // from 1 to 2, and nine more frames finish it.
        Assert.Equal(1.1f, v, 4);
        host.RunFrames(9);
        Assert.False(follow.IsActive);
        Assert.Equal(2f, v);
    }
}
