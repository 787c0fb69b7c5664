using TwinLanes.Content.Levels;
using TwinLanes.Vehicles;

namespace TwinLanes.Bench.Ramp;

/// <summary>
/// How long the opponent still needs from where it stood when the player won. The race stops it at
/// the win, so the rest is driven on paper with the vehicles' own speed rule, always in each
/// platform's best kind and gaining its bonus on every platform: no wrong picks, so the margin is
/// the least the player won by.
/// </summary>
public static class OpponentFinish
{
    public static double SecondsLeft(LevelDefinition level, float z, float speed, float multiple, float step)
    {
        var lane = level.EnemyPlatforms;
        int at = -1;
        while (at + 1 < lane.Count && z >= lane[at + 1].Z) at++;
        double seconds = 0;
        double v = speed, m = multiple, pos = z;
        while (pos < level.FinishZ)
        {
            var platform = at < 0 ? level.Start : lane[at];
            double target = platform.SpeedOf(platform.Best) * m;
            v = Math.Max(0.0, v + (target - v) * step);
            pos += v * step;
            seconds += step;
            if (seconds > 3600) throw new InvalidOperationException($"{level}: the opponent never reaches the finish.");
            while (at + 1 < lane.Count && pos >= lane[at + 1].Z)
            {
                at++;
                m += AIVehicleController.PlatformBonus;
            }
        }
        return seconds;
    }
}
