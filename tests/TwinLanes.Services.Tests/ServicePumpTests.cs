/*
 * Checks the delivery order, the failure handling and the clock of ServicePump by scheduling small
 * callbacks and running frames by hand. Nothing is delivered at the moment of scheduling, so each
 * test schedules first, runs a frame and then looks at what its callbacks left behind. Time comes
 * from the world's frames, except in the last test, which supplies a clock of its own.
 */
using TwinLanes.Engine.Core;
using TwinLanes.Services.Timing;

namespace TwinLanes.Services.Tests;

public sealed class ServicePumpTests
{
    [Fact]
    public void Answers_come_in_order_of_due_time_then_of_scheduling_and_what_a_delivery_schedules_waits_a_frame()
    {
        using var rig = new ServiceRig();
        var seen = new List<string>();
        rig.Pump.Schedule(0.1, () => seen.Add("b"));
        // Scheduled second but due first, so it runs ahead of "b". The frame number is read when
        // the inner callback runs, which is how the text proves it waited until frame 2.
        rig.Pump.Schedule(0.0, () =>
        {
            seen.Add("a");
            rig.Pump.Schedule(0, () => seen.Add($"from a, frame {rig.World.Time.FrameCount}"));
        });
        rig.Pump.Schedule(0.1, () => seen.Add("c"));

        rig.Host.RunFrame();
        Assert.Equal(new[] { "a" }, seen);
        rig.Host.RunFrame();
        Assert.Equal(new[] { "a", "from a, frame 2" }, seen);
        rig.Run(0.1);
        Assert.Equal(new[] { "a", "from a, frame 2", "b", "c" }, seen);
        Assert.Equal(0, rig.Pump.PendingCount);
    }

    [Fact]
    public void A_failing_answer_is_logged_and_the_rest_are_still_delivered()
    {
        using var world = new World();
        var host = new TwinLanes.Engine.Hosting.HeadlessHost(world);
        var pump = ServicePump.Of(world);
        int delivered = 0;
        // The failing callback goes first, so the count of 1 shows that delivery went on past it.
        pump.Schedule(0, () => throw new InvalidOperationException("boom"));
        pump.Schedule(0, () => delivered++);
        using var log = new LogCapture();

        host.RunFrame();

        Assert.Equal(1, delivered);
        Assert.True(log.Mentions("boom"));
    }

    [Fact]
    public void The_clock_can_be_given_and_one_world_has_one_pump()
    {
        using var world = new World();
        double now = 5;
        var pump = ServicePump.Of(world, () => now);
        Assert.Same(pump, ServicePump.Of(world));
        bool ran = false;
        // Due at 5 + 1 = 6 on the given clock; reaching 6 exactly is enough.
        pump.Schedule(1, () => ran = true);

        world.RunFrame(10f);
        Assert.False(ran); // the world's ten seconds do not move this clock
        now = 6;
        world.RunFrame(0f);
        Assert.True(ran);
    }
}
