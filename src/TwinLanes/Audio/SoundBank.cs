using System.Diagnostics;
using TwinLanes.Engine.Audio;
using TwinLanes.Vehicles;

namespace TwinLanes.Audio;

/// <summary>
/// Every sound of the game, made by the recipes once when the game starts and shared by every
/// world after that: the sounds never change, so one copy serves all. Nothing is read from a
/// file.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> SharedBank = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Sound[] _effects;
    private readonly Sound?[] _motion;

    private SoundBank(Sound[] effects, Sound?[] motion, Sound racing, Sound calm, double buildMilliseconds)
    {
        _effects = effects;
        _motion = motion;
        RacingMusic = racing;
        CalmMusic = calm;
        BuildMilliseconds = buildMilliseconds;
    }

    /// <summary>The bank, made on first use.</summary>
    public static SoundBank Shared => SharedBank.Value;

    /// <summary>The light tune that plays while a race runs.</summary>
    public Sound RacingMusic { get; }

    /// <summary>The calmer tune of the screens around the race.</summary>
    public Sound CalmMusic { get; }

    /// <summary>How long the recipes took, for the start-up figures.</summary>
    public double BuildMilliseconds { get; }

    public Sound this[GameSound sound] => _effects[(int)sound];

    /// <summary>The motion loop of a kind; null for the look without a vehicle.</summary>
    public Sound? Motion(VehicleType kind) => (uint)kind < (uint)_motion.Length ? _motion[(int)kind] : null;

    private static SoundBank Build()
    {
        long start = Stopwatch.GetTimestamp();
        var kinds = Enum.GetValues<GameSound>();
        var effects = new Sound[kinds.Length];
        var motion = new Sound?[(int)VehicleType.Zamboni + 1];
        float racingSeconds = 0f, calmSeconds = 0f;
        float[]? racing = null, calm = null;
        // The recipes are independent: the two tunes, the slowest, are made beside the rest.
        Parallel.Invoke(
            () => racing = MusicComposer.Racing(out racingSeconds),
            () => calm = MusicComposer.Calm(out calmSeconds),
            () =>
            {
                foreach (var kind in kinds) effects[(int)kind] = new Sound(kind.ToString(), EffectRecipes.Make(kind));
                for (int k = 1; k < motion.Length; k++)
                {
                    var type = (VehicleType)k;
                    motion[k] = new Sound(type + " motion", MotionRecipes.Make(type)!);
                }
            });
        var racingSound = new Sound("Racing music", racing!, channels: 2, sampleRate: MusicComposer.Rate);
        var calmSound = new Sound("Calm music", calm!, channels: 2, sampleRate: MusicComposer.Rate);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return new SoundBank(effects, motion, racingSound, calmSound, ms);
    }
}
