/*
 * Covers calls that a behaviour schedules on itself with a delay: when they run, how they are
 * cancelled, and that they die with their owner. The nested Caller notes the frame number of each
 * ping, so the tests can assert the exact frame.
 */
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Tests.Core;

namespace TwinLanes.Engine.Tests.Routines;

public class DelayedCallTests
{
    private sealed class Caller : Behaviour
    {
        public readonly List<long> Calls = new();

        public void Ping() => Calls.Add(World.Time.FrameCount);

        /// <summary>
        /// Never scheduled; it shows that IsInvoking tells one method from another.
        /// </summary>
        public void Other() { }
    }

    [Fact]
    public void A_call_without_delay_runs_next_frame_and_is_pending_until_it_has_run()
    {
        var host = TestWorld.Create(physicsSteps: false);
        var c = host.World.CreateObject("c").AddComponent<Caller>();
        host.RunFrame();
        c.Invoke(c.Ping, 0f);
        Assert.True(c.IsInvoking(c.Ping));
        Assert.False(c.IsInvoking(c.Other));
        host.RunFrame();
        // The call was made after frame 1 had run, so it comes in frame 2.
        Assert.Equal(new long[] { 2 }, c.Calls);
        Assert.False(c.IsInvoking(c.Ping));
    }

    [Fact]
    public void A_delayed_call_waits_its_game_seconds_and_can_be_cancelled()
    {
        var host = TestWorld.Create(physicsSteps: false);
        var c = host.World.CreateObject("c").AddComponent<Caller>();
        c.Invoke(c.Ping, 1f);
        // At 60 frames a second, a one-second delay set before the first frame is due in frame 60,
        // so 59 frames must not trigger it.
        host.RunFrames(59);
        Assert.Empty(c.Calls);
        host.RunFrame();
        Assert.Equal(new long[] { 60 }, c.Calls);

        c.Invoke(c.Ping, 0.5f);
        c.CancelInvoke(c.Ping);
        host.RunFrames(60);
        Assert.Single(c.Calls);
    }

    [Fact]
    public void Destroying_the_owner_drops_its_calls()
    {
        var host = TestWorld.Create(physicsSteps: false);
        var c = host.World.CreateObject("c").AddComponent<Caller>();
        c.Invoke(c.Ping, 0.1f);
        host.World.DestroyImmediate(c.SceneObject);
        // The call was due after about 6 frames, so 20 are ample to show that it was dropped.
        host.RunFrames(20);
        Assert.Empty(c.Calls);
    }
}
