using TwinLanes.Content.Levels;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Vehicles;

namespace TwinLanes.LevelTools;

/// <summary>
/// Times a level on paper, with the vehicles' own speed rule (<see cref="VehicleSystemState.EaseSpeed"/>)
/// applied every physics step of <see cref="Step"/> seconds towards platform speed × speed
/// multiple, the vehicle moving forward at that speed. A race runs from standstill at
/// <see cref="LevelDefinition.SpawnZ"/> until the vehicle reaches <see cref="LevelDefinition.FinishZ"/>,
/// on the player's lane. Used to keep authored levels inside their intended length and difficulty.
/// </summary>
public static class RaceEstimator
{
    public const float Step = GameTime.DefaultFixedDeltaTime;

    /// <summary>No authored race comes near this; a longer one means the speeds are broken.</summary>
    private const double TimeLimit = 3600.0;

    /// <summary>The time of a vehicle that is always in the best kind of the platform it is on:
    /// the fastest possible race, since a higher target speed never leaves a vehicle slower later.</summary>
    public static double OptimalTime(LevelDefinition level) => PlayerTime(level, 0.0);

    /// <summary>The time of a player who starts in the start kind and changes to each platform's
    /// best kind <paramref name="reactionSeconds"/> after driving onto it.</summary>
    public static double PlayerTime(LevelDefinition level, double reactionSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(reactionSeconds);
        var lane = Lane(level, level.PlayerPlatforms);
        var kind = reactionSeconds == 0.0 ? lane[0].Best : level.StartKind;
        int at = 0;
        double onPlatform = 0.0;
        var race = new Race(level.SpawnZ, level.FinishZ);
        while (true)
        {
            // The slack covers the float step's rounding over many steps, so that 15 steps make 0.3 s.
            if (onPlatform >= reactionSeconds - 1e-6) kind = lane[at].Best;
            if (race.Advance(lane[at].SpeedOf(kind))) return race.Time;
            onPlatform += Step;
            if (race.Enter(lane, ref at) > 0) onPlatform = 0.0;
        }
    }

    /// <summary>The time of a player who starts in the start kind and changes to each platform's
    /// best kind only once <paramref name="share"/> of the platform's length is behind (the late
    /// bot changes at one half). Zones are ignored: this is the pace such a player keeps where
    /// nothing catches the kind it arrived in.</summary>
    public static double LateTime(LevelDefinition level, double share = 0.5)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(share);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(share, 1.0);
        var lane = Lane(level, level.PlayerPlatforms);
        var kind = level.StartKind;
        int at = 0;
        var race = new Race(level.SpawnZ, level.FinishZ);
        while (true)
        {
            var platform = lane[at];
            if (race.Z >= platform.Z + platform.Length * share) kind = platform.Best;
            if (race.Advance(platform.SpeedOf(kind))) return race.Time;
            race.Enter(lane, ref at);
        }
    }

    /// <summary>The time of a vehicle that keeps one offered kind for the whole race.</summary>
    public static double FixedKindTime(LevelDefinition level, VehicleType kind)
    {
        if (!Offers(level, kind)) throw new ArgumentException($"{kind} is not offered on {level}.", nameof(kind));
        var lane = Lane(level, level.PlayerPlatforms);
        int at = 0;
        var race = new Race(level.SpawnZ, level.FinishZ);
        while (!race.Advance(lane[at].SpeedOf(kind))) race.Enter(lane, ref at);
        return race.Time;
    }

    /// <summary>The offered kind that alone gives the quickest race, and that race's time.</summary>
    public static (VehicleType Kind, double Seconds) BestFixedKind(LevelDefinition level)
    {
        var best = (Kind: VehicleType.Null, Seconds: double.PositiveInfinity);
        foreach (var kind in level.OptimalTypes)
        {
            double time = FixedKindTime(level, kind);
            if (time < best.Seconds) best = (kind, time);
        }
        return best;
    }

    /// <summary>How often the best kind changes from one platform of the player's lane to the
    /// next, counting from the start platform (the finish is not driven in the race).</summary>
    public static int BestKindChanges(LevelDefinition level)
    {
        int changes = 0;
        var previous = level.Start.Best;
        foreach (var platform in level.PlayerPlatforms)
        {
            if (platform.Best != previous) changes++;
            previous = platform.Best;
        }
        return changes;
    }

    /// <summary>
    /// The time of the opponent on its lane at the player's level <paramref name="levelLoop"/>,
    /// with the opponent's own rules: its reaction delay (<see cref="AIVehicleController.MindAt"/>);
    /// on each platform it enters it first takes a wrong kind (<see cref="AIVehicleController.WrongPick"/>,
    /// drawn from <paramref name="seed"/>), then the right one after the delay, and again after each
    /// hold of <see cref="AIVehicleController.HoldSeconds"/> in the right kind, a new platform ending
    /// either wait (<see cref="AIVehicleController.WaitGoesOn"/>); its speed multiple starts at the
    /// level's and grows by <see cref="AIVehicleController.PlatformBonus"/> per platform entered, the
    /// start platform included. One step stands for one frame of its routine.
    /// </summary>
    public static double OpponentTime(LevelDefinition level, int levelLoop, int seed)
    {
        var lane = Lane(level, level.EnemyPlatforms);
        var random = new GameRandom((ulong)seed);
        float mind = AIVehicleController.MindAt(levelLoop);
        float multiple = level.EnemySpeedMultiple + AIVehicleController.PlatformBonus;
        int at = 0;
        var race = new Race(level.SpawnZ, level.FinishZ);

        // Before the start it sits in a wrong kind, with the start platform's entry pending, so the
        // delay ends at once once the race is on.
        var kind = WrongPick(level, lane[0].Best, random);
        bool delaying = true, entered = true;
        float wait = 0f;
        while (true)
        {
            if (delaying)
            {
                if (!AIVehicleController.WaitGoesOn(ref wait, mind, Step, ref entered))
                {
                    kind = lane[at].Best;
                    delaying = false;
                    wait = 0f;
                }
            }
            else if (!AIVehicleController.WaitGoesOn(ref wait, AIVehicleController.HoldSeconds, Step, ref entered))
            {
                kind = WrongPick(level, lane[at].Best, random);
                delaying = true;
                wait = 0f;
            }
            if (race.Advance(lane[at].SpeedOf(kind) * multiple)) return race.Time;
            int platformsEntered = race.Enter(lane, ref at);
            for (int i = 0; i < platformsEntered; i++) multiple += AIVehicleController.PlatformBonus;
            if (platformsEntered > 0) entered = true;
        }
    }

    /// <summary>The opponent's wrong pick; on a level with a single kind it keeps the right one.</summary>
    private static VehicleType WrongPick(LevelDefinition level, VehicleType best, GameRandom random)
    {
        var kind = AIVehicleController.WrongPick(level.OptimalTypes, best, random);
        return kind == VehicleType.Null ? best : kind;
    }

    private static bool Offers(LevelDefinition level, VehicleType kind)
    {
        foreach (var offered in level.OptimalTypes)
            if (offered == kind) return true;
        return false;
    }

    /// <summary>The platforms a vehicle drives over: the start, then the lane.</summary>
    private static PlatformDefinition[] Lane(LevelDefinition level, IReadOnlyList<PlatformDefinition> platforms)
    {
        var lane = new PlatformDefinition[platforms.Count + 1];
        lane[0] = level.Start;
        for (int i = 0; i < platforms.Count; i++) lane[i + 1] = platforms[i];
        return lane;
    }

    /// <summary>One vehicle's run: position, speed and clock.</summary>
    private struct Race
    {
        private readonly double _finish;
        private double _z;
        private float _speed;

        public Race(double spawn, double finish)
        {
            _z = spawn;
            _finish = finish;
        }

        public double Time { get; private set; }

        public readonly double Z => _z;

        /// <summary>One physics step towards <paramref name="target"/>; true when the finish is
        /// reached, with <see cref="Time"/> the moment within the step it was crossed.</summary>
        public bool Advance(float target)
        {
            _speed = VehicleSystemState.EaseSpeed(_speed, target, Step);
            _z += _speed * Step;
            Time += Step;
            if (_z >= _finish)
            {
                Time -= (_z - _finish) / _speed;
                return true;
            }
            if (Time > TimeLimit) throw new InvalidOperationException($"The race does not end within {TimeLimit} s.");
            return false;
        }

        /// <summary>Moves <paramref name="at"/> onto the platform under the vehicle; returns how
        /// many platforms it drove onto in this step.</summary>
        public readonly int Enter(PlatformDefinition[] lane, ref int at)
        {
            int entered = 0;
            while (at + 1 < lane.Length && _z >= lane[at].End)
            {
                at++;
                entered++;
            }
            return entered;
        }
    }
}
