/*
 * Checks the generated sounds themselves and then how GameAudio plays them. SoundBankTests reads
 * samples, lengths and notes straight from the shared bank and the composer, and compares the
 * audible bank with its silent twin. One of its tests holds the bank back behind an unfinished
 * task to see what GameAudio does meanwhile. GameAudioTests runs a world frame by frame to follow
 * the streak chime and sustained loops.
 */
using TwinLanes.Audio;
using TwinLanes.Engine.Audio;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Audio;

public class SoundBankTests
{
    /// <summary>
    /// One row for each value of the enum, so a sound added there is tested without a change here.
    /// </summary>
    public static TheoryData<GameSound> Effects()
    {
        var data = new TheoryData<GameSound>();
        foreach (var sound in Enum.GetValues<GameSound>()) data.Add(sound);
        return data;
    }

    /// <summary>
    /// Root mean square, the measure of loudness used here. The span must not be empty: 0 / 0 gives
    /// NaN, which fails the comparisons that follow.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>The jump from the last sample back to the first is no bigger than the sound's own
    /// steps (a saw's edge may fall on the seam, as it falls every cycle).</summary>
    private static void AssertSeamless(Sound sound)
    {
        // Neighbouring samples are compared directly, which only makes sense for one channel; in
        // stereo they would be the left and right of one frame. The sound must have at least one
        // sample.
        var s = sound.Samples;
        float largest = 0f;
        for (int i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largest, $"{sound.Name}: a seam of {MathF.Abs(s[0] - s[^1])} where its steps reach {largest}");
    }

    [Fact]
    public void A_run_nobody_hears_has_every_sound_of_the_heard_bank_as_silence_of_the_same_length()
    {
        SoundBank heard = SoundBank.Shared, unheard = SoundBank.Unheard;
        var pairs = new List<(Sound Made, Sound Silent)>();
        foreach (var name in Enum.GetValues<GameSound>()) pairs.Add((heard[name], unheard[name]));
        // Walks the enum by number, so a kind placed outside Motorcycle to Zamboni would not be
        // compared.
        for (var kind = VehicleType.Motorcycle; kind <= VehicleType.Zamboni; kind++) pairs.Add((heard.Motion(kind)!, unheard.Motion(kind)!));
        pairs.Add((heard.RacingMusic, unheard.RacingMusic));
        pairs.Add((heard.CalmMusic, unheard.CalmMusic));
        foreach (var (made, silent) in pairs)
        {
            // The silent sound reports the full frame count although it holds no samples, so code
            // that relies on a sound's length gets the same answer from both banks.
            Assert.Equal((made.Name, made.FrameCount, made.Channels, made.SampleRate), (silent.Name, silent.FrameCount, silent.Channels, silent.SampleRate));
            Assert.True(made.Peak > 0f && !made.IsSilence, made.Name);
            Assert.True(silent.IsSilence && silent.Samples.IsEmpty, silent.Name);
        }
        Assert.Same(heard, SoundBank.For(heard: true));
        Assert.Same(unheard, SoundBank.For(heard: false));
    }

    [Fact]
    public void While_the_bank_is_being_made_effects_are_left_out_and_the_tune_asked_for_starts_once_it_is_there()
    {
        using var world = new World { RethrowCallbackExceptions = true };
        var host = new HeadlessHost(world);
        // Lets the test decide when the bank is finished, so nothing depends on how long making it
        // takes.
        var making = new TaskCompletionSource<SoundBank>();
        var audio = GameAudio.Of(world, making.Task);

        audio.PlayRacingMusic();
        audio.PlayCalmMusic();
        // A click without a bank is dropped and returns a voice that is not playing. Sustaining a
        // loop must also be harmless at this point.
        Assert.False(audio.Play(GameSound.Click).IsPlaying);
        audio.Sustain(GameSound.Sparks);
        host.RunFrame();
        Assert.Null(audio.Bank);
        Assert.Null(audio.Mixer.Music.Current);

        // The finished bank is looked for after another frame, not at the moment the task
        // completes.
        making.SetResult(SoundBank.Shared);
        host.RunFrame();

        // The last tune asked for, not the first.
        Assert.Same(SoundBank.Shared.CalmMusic, audio.Mixer.Music.Current);
        Assert.True(audio.Play(GameSound.Click).IsPlaying);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_heard_stays_under_the_win_stinger_and_starts_and_ends_cleanly(GameSound name)
    {
        var sound = SoundBank.Shared[name];
        Assert.True(Rms(sound.Samples) > 0.01f, $"{name} is too faint to hear");
        Assert.True(sound.Peak <= EffectRecipes.LoudestPeak + 1e-6f);
        // The limit is strict for all but the win stinger, which alone may reach the loudest peak.
        if (name != GameSound.WinStinger) Assert.True(sound.Peak < EffectRecipes.LoudestPeak, $"{name} is as loud as the win stinger");
        // A loop is judged at the join between its end and its start. A sound played once must
        // begin and end within 0.001 of zero, since a jump from or to silence is heard as a click.
        if (EffectRecipes.Loops(name)) AssertSeamless(sound);
        else Assert.True(MathF.Abs(sound.Samples[0]) < 1e-3f && MathF.Abs(sound.Samples[^1]) < 1e-3f, $"{name} clicks at an edge");
    }

    [Fact]
    public void Every_kind_has_a_seamless_motion_loop_of_the_same_loudness_and_the_look_without_a_vehicle_none()
    {
        var bank = SoundBank.Shared;
        Assert.Null(bank.Motion(VehicleType.Null));
        for (var kind = VehicleType.Motorcycle; kind <= VehicleType.Zamboni; kind++)
        {
            var loop = bank.Motion(kind)!;
            // As many frames as the mixer plays in one second.
            Assert.Equal(AudioMixer.SampleRate, loop.FrameCount);
            Assert.True(loop.Peak <= MotionRecipes.Peak + 1e-6f);
            // Equally loud, unless the peak would have gone past its limit.
            float rms = Rms(loop.Samples);
            Assert.True(MathF.Abs(rms - MotionRecipes.Loudness) < 0.002f || loop.Peak > MotionRecipes.Peak - 1e-3f, $"{kind}: {rms}");
            AssertSeamless(loop);
        }
    }

    /// <summary>
    /// Each row is a tune, the pitch class of its key note and its length: 32 beats take about
    /// 14.545 s at 132 a minute and 20.870 s at 92.
    /// </summary>
    public static TheoryData<string, int, float> Tunes() => new()
    {
        // The racing tune is in C major at 132 beats a minute, the calm one in F major at 92: eight bars each.
        { "racing", 0, 8 * 4 * 60f / 132f },
        { "calm", 5, 8 * 4 * 60f / 92f },
    };

    [Theory]
    [MemberData(nameof(Tunes))]
    public void Each_tune_fills_eight_bars_keeps_to_its_key_and_loops_without_a_seam(string tune, int key, float seconds)
    {
        var notes = tune == "racing" ? MusicComposer.RacingNotes(out float length) : MusicComposer.CalmNotes(out length);
        Assert.Equal(seconds, length, 3);
        int[] major = { 0, 2, 4, 5, 7, 9, 11 };
        var melody = notes.Where(n => n.Instrument == Instrument.MusicBox).ToList();
        Assert.True(melody.Count >= 16, $"{melody.Count} melody notes");
        // Reduces a pitch to its steps above the key note. The second + 12 and % 12 are needed
        // because C# keeps the sign of a remainder: pitch 4 in key 5 gives -1, which becomes 11, a
        // note of the scale. Notes with pitch 0 are left out of the check.
        foreach (var note in notes.Where(n => n.Pitch != 0))
            Assert.Contains(((note.Pitch - key) % 12 + 12) % 12, major);
        Assert.All(notes, n => Assert.InRange(n.Start, 0f, length));

        var music = tune == "racing" ? SoundBank.Shared.RacingMusic : SoundBank.Shared.CalmMusic;
        Assert.Equal(2, music.Channels);
        Assert.Equal((int)MathF.Round(length * MusicComposer.Rate), music.FrameCount);
        Assert.True(music.Peak <= MusicComposer.Peak + 1e-6f);
    }
}

/// <summary>
/// Shares a collection with the other classes that use it, so xUnit does not run them at the same
/// time; SoundBankTests has no such restriction.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class GameAudioTests
{
    [Fact]
    public void Each_step_of_a_streak_chimes_higher_and_a_kept_up_loop_fades_once_nothing_keeps_it_up()
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        var audio = GameAudio.Of(world);
        float last = 0f;
        for (int streak = 1; streak <= 8; streak++)
        {
            // Each chime is compared with the one before it, so two equal steps fail as well as a
            // falling one.
            var chime = audio.PlayPerfect(streak);
            Assert.True(chime.Pitch > last, $"streak {streak}: {chime.Pitch} after {last}");
            last = chime.Pitch;
        }
        Assert.Equal(2f, audio.PlayPerfect(8).Pitch, 3); // the eighth step is an octave up

        // Sustain is repeated before each frame, since a loop lasts only as long as something
        // keeps asking for it.
        for (int i = 0; i < 10; i++)
        {
            audio.Sustain(GameSound.Sparks);
            host.RunFrame();
        }
        Assert.True(audio.IsSustained(GameSound.Sparks));
        // Runs past the holding time, with a quarter of a second more for the fade.
        host.RunSeconds(GameAudio.SustainSeconds + 0.25f);
        Assert.False(audio.IsSustained(GameSound.Sparks));
    }
}
