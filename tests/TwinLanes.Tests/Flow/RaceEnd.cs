using TwinLanes.DevTools;
using TwinLanes.Engine.Hosting;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Flow;

/// <summary>
/// Brings an optimal bot's race to its end and a little beyond: a win as the bot races it, or a
/// loss where the player stalls 30 units short of the line and the opponent wins past it, so that
/// both end near the finish stand. The bot is switched off at the end: it would answer the result
/// panel and leave the scene, where a player looks on.
/// </summary>
internal static class RaceEnd
{
    /// <param name="after">Seconds to run on once the race has ended.</param>
    public static Crowd.Crowd Reach(HeadlessHost host, float finishZ, bool win, float after)
    {
        var world = host.World;
        Assert.True(host.RunUntil(() => world.FindFirst<VehicleController>() is { vehicle.startRace: true }, 60 * 20), "the race never started");
        var player = world.FindFirst<VehicleController>()!;
        var crowd = world.FindFirst<Crowd.Crowd>()!;
        if (!win)
        {
            Assert.True(host.RunUntil(() => player.Transform.Position.Z > finishZ - 30f, 60 * 60));
            player.vehicle.Stop(VehicleController.LoseBrakePower);
        }
        Assert.True(host.RunUntil(() => crowd.spectators[0].animator.ID != 0, 60 * 90), "the race never ended");
        world.FindFirst<Autoplay>()!.Enabled = false;
        host.RunSeconds(after);
        return crowd;
    }
}
