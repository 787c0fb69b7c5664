/*
 * Checks the mixer by arithmetic, with sounds from Tones whose samples are known beforehand. A
 * test plays sounds, changes a control, and moves time on by mixing a set number of frames at
 * 48000 a second. Output is interleaved stereo, so index 2 * f is the left sample of frame f and 2
 * * f + 1 the right one. Volume, focus and mute changes reach the output through ramps, so the
 * tests mix past the ramp before they compare a settled level.
 */
using TwinLanes.Engine.Audio;
using TwinLanes.Testing;

namespace TwinLanes.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// The square root of one half: at this gain on both sides the squares add up to 1, the same
    /// power as a sound panned hard to one side.
    /// </summary>
    private const float Centre = 0.70710677f;

    [Theory]
    [InlineData(0f, Centre, Centre)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    public void A_mono_sound_is_spread_by_its_pan_with_equal_power(float pan, float left, float right)
    {
        var mixer = new AudioMixer();
        mixer.Play(Tones.Constant(0.5f, 4000), pan: pan);

        var output = Tones.Mix(mixer, 1000);

        // Index 1000 is the left sample of frame 500 and 1001 its right sample; at pan 0 both are
        // 0.5 * 0.7071, about 0.3536.
        Assert.Equal(0.5f * left, output[1000], 4);
        Assert.Equal(0.5f * right, output[1001], 4);
    }

    /// <summary>
    /// At pitch 2 the 1000 frames are used up after 500 output frames. Frames 498 and 501 lie just
    /// either side of that end, which leaves room for interpolation at the last frame.
    /// </summary>
    [Fact]
    public void A_sound_ends_after_its_frames_divided_by_its_pitch_and_its_handle_goes_quiet()
    {
        var mixer = new AudioMixer();
        var handle = mixer.Play(Tones.Constant(0.5f, 1000), pitch: 2f);

        var output = Tones.Mix(mixer, 800);

        Assert.NotEqual(0f, output[2 * 498]);
        Assert.Equal(0f, output[2 * 501]);
        Assert.False(handle.IsPlaying);
        Assert.Equal(0, mixer.ActiveVoices);
        handle.SetVolume(1f); // a stale handle is ignored
        handle.Stop();
    }

    [Fact]
    public void Silence_without_samples_mixes_to_nothing_and_ends_where_a_made_sound_of_its_length_ends()
    {
        var mixer = new AudioMixer();
        mixer.Play(Tones.Constant(0.5f, 1000), pitch: 2f);
        var silent = mixer.Play(Sound.Silence("quiet", 1000), pitch: 2f);

        // Both sounds last 1000 / 2 = 500 output frames. At frame 300 the level is that of the
        // constant alone, and after 400 frames the silent voice still counts as playing; the next
        // 400 take both past their end.
        var output = Tones.Mix(mixer, 400);
        Assert.Equal(0.5f * Centre, output[2 * 300], 4);
        Assert.True(silent.IsPlaying);

        Tones.Mix(mixer, 400);
        Assert.False(silent.IsPlaying);
        Assert.Equal(0, mixer.ActiveVoices);
        Assert.Throws<ArgumentOutOfRangeException>(() => Sound.Silence("empty", 0));
    }

    [Fact]
    public void A_loop_plays_on_across_its_end_and_a_faded_stop_ends_it_without_a_jump()
    {
        var mixer = new AudioMixer();
        var handle = mixer.Play(Tones.Constant(0.5f, 300), loop: true);
        var first = Tones.Mix(mixer, 1000);
        Assert.True(handle.IsPlaying);
        // Frame 900 is the first frame of the fourth pass through the 300-frame loop, so a gap at
        // the seam would show here.
        Assert.Equal(0.5f * Centre, first[2 * 900], 4);

        handle.Stop(fadeSeconds: 0.1f);
        // The fade of 0.1 s is exactly these 4800 frames. An even fall from 0.3536 loses about
        // 0.00007 a frame, far below the 0.001 allowed in the loop.
        var fade = Tones.Mix(mixer, 4800);

        // The level falls in even steps: no sample drops by more than a small slice of the whole.
        for (int f = 1; f < 4800; f++) Assert.True(fade[2 * (f - 1)] - fade[2 * f] < 0.001f, $"jump at frame {f}");
        Assert.Equal(0f, fade[^2], 4);
        Assert.False(handle.IsPlaying);
    }

    [Fact]
    public void Each_bus_has_its_own_volume_under_the_master_volume()
    {
        var mixer = new AudioMixer();
        mixer.Play(Tones.Constant(0.2f, 20000), AudioBus.Music, loop: true);
        mixer.Play(Tones.Constant(0.1f, 20000), AudioBus.Effects, loop: true);
        mixer.MusicVolume = 0.5f;
        mixer.EffectsVolume = 0f;
        mixer.MasterVolume = 0.5f;

        Tones.Mix(mixer, 2048); // the ramps to the new volumes take one block
        var output = Tones.Mix(mixer, 100);

        // Only the music is left: 0.2 * 0.7071 * 0.5 * 0.5 is about 0.0354. The effects bus is at
        // zero, so any leak from it would raise this sum.
        Assert.Equal(0.2f * Centre * 0.5f * 0.5f, output[0], 4);
    }

    [Fact]
    public void Mute_and_loss_of_focus_silence_the_output_in_a_ramp_and_the_voices_play_on()
    {
        var mixer = new AudioMixer();
        var handle = mixer.Play(Tones.Constant(0.5f, 1000), loop: true);
        Tones.Mix(mixer, 100);

        mixer.Focused = false;
        // The 1024 frames cover the whole ramp down from about 0.3536, which is why the next mix
        // can be compared with exactly zero.
        var ramp = Tones.Mix(mixer, 1024);
        Assert.True(ramp[0] > 0.3f, "the first frame after the change is still nearly as loud");
        Assert.Equal(0f, Tones.Peak(Tones.Mix(mixer, 100)));
        Assert.True(handle.IsPlaying);

        mixer.Focused = true;
        mixer.Muted = true;
        // The target changes as soon as the property is set, with no mixing in between; the gain
        // that is heard follows during later mixes.
        Assert.Equal(0f, mixer.TargetMasterGain);
        mixer.Muted = false;
        // The output was silent up to here, so these frames hold the ramp back up and must be
        // mixed before the full level is compared.
        Tones.Mix(mixer, 1024);
        Assert.Equal(0.5f * Centre, Tones.Mix(mixer, 10)[0], 4);
    }

    [Fact]
    public void When_every_voice_is_busy_the_oldest_one_shot_gives_way_and_loops_are_kept()
    {
        var mixer = new AudioMixer(voiceCount: 3);
        var loop = mixer.Play(Tones.Constant(0.1f, 100), loop: true);
        var oldest = mixer.Play(Tones.Constant(0.1f, 10000));
        var newer = mixer.Play(Tones.Constant(0.1f, 10000));

        // A fourth sound for three voices. The loop was started first, so choosing by age alone
        // would have taken it instead of the oldest one-shot.
        var latest = mixer.Play(Tones.Constant(0.1f, 10000));

        Assert.True(loop.IsPlaying);
        Assert.False(oldest.IsPlaying);
        Assert.True(newer.IsPlaying && latest.IsPlaying);

        var allLoops = new AudioMixer(voiceCount: 1);
        allLoops.Play(Tones.Constant(0.1f, 100), loop: true);
        // With only loops playing there is no voice to take, so the new sound is not played and
        // the caller gets the default handle.
        Assert.Equal(default, allLoops.Play(Tones.Constant(0.1f, 100)));
    }

    [Fact]
    public void A_pitch_change_moves_a_tone_up_by_its_ratio()
    {
        var mixer = new AudioMixer();
        // One second of 500 Hz holds whole cycles, so the loop seam adds no extra crossing to the
        // count below.
        var handle = mixer.Play(Tones.Sine(500f, 1f), loop: true);
        handle.SetPitch(1.5f);

        var output = Tones.Mix(mixer, 4800);

        // Crossings of zero going up, over a tenth of a second: 75 for 750 Hz.
        int rises = 0;
        for (int f = 1; f < 4800; f++)
            if (output[2 * (f - 1)] < 0f && output[2 * f] >= 0f) rises++;
        // One crossing either way is allowed, because a rise can fall on the edge of the mixed
        // stretch.
        Assert.InRange(rises, 74, 76);
    }

    [Fact]
    public void Many_loud_voices_never_go_past_the_limiter_ceiling_and_a_quiet_mix_passes_untouched()
    {
        var loud = new AudioMixer();
        // One voice alone peaks near 0.9 * 2 * 0.7071 = 1.27 on each side, and the different
        // frequencies make the twelve peaks coincide at times, so the limiter has to pull the gain
        // down hard.
        for (int i = 0; i < 12; i++) loud.Play(Tones.Sine(220f + 37f * i, 1f, amplitude: 0.9f), volume: 2f);
        var output = Tones.Mix(loud, 24000);
        Assert.True(Tones.Peak(output) <= Limiter.DefaultCeiling + 1e-6f, $"peak {Tones.Peak(output)}");
        Assert.True(loud.Limiter.LowestGainOfLastBlock < 0.5f);

        var quiet = new AudioMixer();
        quiet.Play(Tones.Constant(0.25f, 10000));
        Assert.Equal(0.25f * Centre, Tones.Mix(quiet, 100)[50], 5);
        Assert.Equal(1f, quiet.Limiter.Gain, 5);
    }

    [Fact]
    public void The_music_player_crossfades_to_another_piece_and_leaves_the_same_piece_playing()
    {
        var mixer = new AudioMixer();
        var calm = Tones.Constant(0.4f, 5000, "calm");
        // The opposite sign makes the crossfade readable from the sum: 0.4 for the old piece, 0
        // halfway, -0.4 for the new one, each times the centre gain.
        var racing = Tones.Constant(-0.4f, 5000, "racing");
        mixer.Music.Play(calm, crossfadeSeconds: 0.1f);
        // 6000 frames go past the 4800 of the fade and also past the 5000 of the piece, so the
        // level that follows also shows that music loops.
        Tones.Mix(mixer, 6000);
        Assert.Equal(0.4f * Centre, Tones.Mix(mixer, 10)[0], 3);

        mixer.Music.Play(racing, crossfadeSeconds: 0.1f);
        var halfway = Tones.Mix(mixer, 2400);
        Assert.Equal(0f, halfway[^2], 2); // the two pieces at half their volume cancel out
        Tones.Mix(mixer, 3000);
        Assert.Equal(-0.4f * Centre, Tones.Mix(mixer, 10)[0], 3);
        Assert.Equal(racing, mixer.Music.Current);

        long before = mixer.FramesMixed;
        // Asking for the piece that is already playing must not start a second voice or a new
        // fade: the level stays put and one voice remains.
        mixer.Music.Play(racing, crossfadeSeconds: 0.1f);
        Assert.Equal(-0.4f * Centre, Tones.Mix(mixer, 10)[0], 3);
        Assert.Equal(1, mixer.ActiveVoices);
        Assert.Equal(before + 10, mixer.FramesMixed);
    }

    [Fact]
    public void Mixing_allocates_nothing_once_the_voices_are_playing()
    {
        var mixer = new AudioMixer();
        for (int i = 0; i < 8; i++) mixer.Play(Tones.Sine(300f + 50f * i, 0.5f), loop: i % 2 == 0, pan: i / 8f);
        var blip = Tones.Sine(400f, 0.05f);
        var output = new float[800 * 2];
        // The first mix happens before the measurement, so whatever it sets up once is not
        // counted.
        mixer.Mix(output);

        Assert.Equal(0, Allocations.Least(() =>
        {
            // 120 mixes of 800 frames are 2 seconds, longer than the half-second one-shots. A blip
            // at pitch 1.2 lasts 2000 frames, or 2.5 mixes, so voices end and are reused while
            // allocations are counted.
            for (int i = 0; i < 120; i++)
            {
                var h = mixer.Play(blip);
                h.SetPitch(1.2f);
                mixer.Mix(output);
            }
        }));
    }
}
