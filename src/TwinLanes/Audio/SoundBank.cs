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
    private static readonly Lazy<SoundBank> SharedBank = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<SoundBank> UnheardBank = new(MakeSilent, LazyThreadSafetyMode.ExecutionAndPublication);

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

    /// <summary>
    /// The bank of a run nobody hears (headless, nothing captured): every effect, loop and tune of
    /// <see cref="Shared"/> as silence of its own length. Making the sounds was most of such a
    /// run's start, and a silent device never reads a sample, only the lengths.
    /// </summary>
    public static SoundBank Unheard => UnheardBank.Value;

    /// <summary>The bank for a run that is heard (a window, or a capture of the mix) or not.</summary>
    public static SoundBank For(bool heard) => heard ? Shared : Unheard;

    /// <summary>The light tune that plays while a race runs.</summary>
    public Sound RacingMusic { get; }

    /// <summary>The calmer tune of the screens around the race.</summary>
    public Sound CalmMusic { get; }

    /// <summary>How long the recipes took, for the start-up figures.</summary>
    public double BuildMilliseconds { get; }

    public Sound this[GameSound sound] => _effects[(int)sound];

    /// <summary>The motion loop of a kind; null for the look without a vehicle.</summary>
    public Sound? Motion(VehicleType kind) => (uint)kind < (uint)_motion.Length ? _motion[(int)kind] : null;

    private static SoundBank Make()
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
                    motion[k] = new Sound(MotionName(type), MotionRecipes.Make(type)!);
                }
            });
        var racingSound = new Sound(RacingName, racing!, channels: 2, sampleRate: MusicComposer.Rate);
        var calmSound = new Sound(CalmName, calm!, channels: 2, sampleRate: MusicComposer.Rate);
        return new SoundBank(effects, motion, racingSound, calmSound, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    /// <summary>Every sound as silence of its own length: the recipes give the lengths without
    /// making a sample.</summary>
    private static SoundBank MakeSilent()
    {
        long start = Stopwatch.GetTimestamp();
        var kinds = Enum.GetValues<GameSound>();
        var effects = new Sound[kinds.Length];
        foreach (var kind in kinds) effects[(int)kind] = Sound.Silence(kind.ToString(), EffectRecipes.Frames(kind));
        var motion = new Sound?[(int)VehicleType.Zamboni + 1];
        for (int k = 1; k < motion.Length; k++) motion[k] = Sound.Silence(MotionName((VehicleType)k), MotionRecipes.LoopFrames);
        MusicComposer.RacingNotes(out float racingSeconds);
        MusicComposer.CalmNotes(out float calmSeconds);
        var racing = Sound.Silence(RacingName, MusicComposer.FrameCount(racingSeconds), channels: 2, sampleRate: MusicComposer.Rate);
        var calm = Sound.Silence(CalmName, MusicComposer.FrameCount(calmSeconds), channels: 2, sampleRate: MusicComposer.Rate);
        return new SoundBank(effects, motion, racing, calm, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    private const string RacingName = "Racing music";
    private const string CalmName = "Calm music";

    private static string MotionName(VehicleType kind) => kind + " motion";
}
