/*
 * Races level 1 headlessly with the bot, captures the mix in memory and measures what was
 * recorded. Race does the driving and returns a Heard with the samples, the speed of each frame
 * and the finish time, all counted from the start of the capture. Db then turns any stretch of the
 * samples into a level. One test measures the full mix and the other only the player's motion
 * loop, so that loudness can be set against speed.
 */
using TwinLanes.Audio;
using TwinLanes.DevTools;
using TwinLanes.Engine.Audio;
using TwinLanes.Framework;
using TwinLanes.Tests.Races;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Audio;

/// <summary>A whole race heard through the capture of the mix: a headless race mixes in game time,
/// so what it records is what a player would hear, frame for frame.</summary>
[Collection(GlobalStateCollection.Name)]
public class RaceSoundTests
{
    private const int Rate = AudioMixer.SampleRate;

    /// <summary>
    /// Samples holds left and right values in turn, so a second takes 2 * Rate entries. Finish
    /// stays NaN until the win event fires.
    /// </summary>
    private sealed class Heard
    {
        public float[] Samples = Array.Empty<float>();
        public double Finish = double.NaN;
        public readonly List<(double Time, float Speed, VehicleType Kind)> Frames = new();
        public Sound? MusicInRace;
        public Sound? MusicAfter;
    }

    /// <summary>Level 1 raced by the bot from the tap to a few seconds past the finish. With
    /// <paramref name="loopOnly"/> only the player's motion loop is left on.</summary>
    private static Heard Race(bool loopOnly)
    {
        using var run = new RaceRun(new GameOptions { Level = 1, Autoplay = AutoplayMode.Optimal, Races = 1 });
        var world = run.Host.World;
        // Waits at most 600 frames for the start panel to go and the player's vehicle to be
        // racing, so the capture begins with the race itself.
        Assert.True(run.Host.RunUntil(() => world.FindFirst<TwinLanes.UI.TapToStart>() is null && world.FindFirst<VehicleController>()?.vehicle.startRace == true, 60 * 10));
        var audio = GameAudio.Of(world);
        // Silences the music, the director and the opponent before the capture starts, so that
        // none of them reaches the recording.
        if (loopOnly)
        {
            audio.Mixer.MusicVolume = 0f;
            world.FindFirst<SoundDirector>()!.Enabled = false;
            world.FindFirst<AIVehicleController>()!.GetComponent<VehicleSound>()!.Enabled = false;
        }
        var heard = new Heard { MusicInRace = audio.Mixer.Music.Current };
        var stream = new MemoryStream();
        audio.Audio.StartCapture(new WavWriter(stream, ownsStream: false));
        double start = world.Time.UnscaledTimeAsDouble;
        var player = world.FindFirst<VehicleController>()!.vehicle;
        // Kept in a variable because the same delegate must be removed in the finally block; the
        // event is static and would otherwise hold on to this handler after the race.
        Action finish = () => heard.Finish = world.Time.UnscaledTimeAsDouble - start;
        EventManager.LevelManagerWin.Add(finish);
        try
        {
            // While Finish is NaN the comparison inside is false, so the race runs on until the
            // win event has set it, or until 3600 frames have passed and the assertion fails.
            Assert.True(run.Host.RunUntil(() =>
            {
                heard.Frames.Add((world.Time.UnscaledTimeAsDouble - start, player.currentSpeed, player.currentVehicleType));
                // Past the stinger and the braking, before the win panel's coins start to tick.
                return world.Time.UnscaledTimeAsDouble - start > heard.Finish + 1.2;
            }, 60 * 60));
        }
        finally
        {
            EventManager.LevelManagerWin.Remove(finish);
        }
        heard.MusicAfter = audio.Mixer.Music.Current;
        audio.Audio.StopCapture();
        var bytes = stream.ToArray();
        // Each sample is a 16-bit integer of two bytes after the header; dividing by 32768 brings
        // it into the range -1 to 1.
        heard.Samples = new float[(bytes.Length - WavWriter.HeaderBytes) / 2];
        for (int i = 0; i < heard.Samples.Length; i++) heard.Samples[i] = BitConverter.ToInt16(bytes, WavWriter.HeaderBytes + 2 * i) / 32768f;
        return heard;
    }

    /// <summary>
    /// Mean power between two times, in decibels: a steady 0.1 has a mean square of 0.01 and gives
    /// -20. Times are doubled into indices because of the two channels. The end is cut to the
    /// recording, and silence or an empty stretch gives -120 instead of minus infinity.
    /// </summary>
    private static double Db(float[] stereo, double t0, double t1)
    {
        int a = 2 * (int)(t0 * Rate), b = Math.Min(stereo.Length, 2 * (int)(t1 * Rate));
        double sum = 0;
        for (int i = a; i < b; i++) sum += stereo[i] * stereo[i];
        return 10 * Math.Log10(Math.Max(1e-12, sum / Math.Max(1, b - a)));
    }

    [Fact]
    public void The_race_is_heard_whole_never_clips_and_its_loudest_moment_is_the_win_stinger_at_the_finish()
    {
        var heard = Race(loopOnly: false);
        var bank = SoundBank.Shared;
        Assert.Same(bank.RacingMusic, heard.MusicInRace);
        Assert.Same(bank.CalmMusic, heard.MusicAfter);
        Assert.True(heard.Samples.Length / 2 >= (int)((heard.Finish + 1.2) * Rate) - Rate / 30, "every frame of the race is in the capture");

        float peak = 0f;
        int loudest = 0;
        double loudestDb = double.NegativeInfinity;
        for (int i = 0; i < heard.Samples.Length; i++) peak = MathF.Max(peak, MathF.Abs(heard.Samples[i]));
        // Steps through whole tenths of a second and leaves out an incomplete one at the end. On a
        // tie the earlier window is kept.
        for (int w = 0; (w + 1) * Rate / 10 * 2 <= heard.Samples.Length; w++)
        {
            double db = Db(heard.Samples, w * 0.1, (w + 1) * 0.1);
            if (db <= loudestDb) continue;
            loudestDb = db;
            loudest = w;
        }
        Assert.True(peak <= Limiter.DefaultCeiling + 1e-4f, $"peak {peak}");
        // The window's start may lie 0.1 s before the finish, because a window that begins just
        // before it still contains the first of the stinger.
        Assert.InRange(loudest * 0.1 - heard.Finish, -0.1, 1.0);
    }

    [Fact]
    public void The_motion_loop_grows_louder_with_the_speed_and_falls_to_an_idle_when_the_vehicle_stops()
    {
        var heard = Race(loopOnly: true);
        var speeds = new List<double>();
        var levels = new List<double>();
        for (double t = 0.5; t + 0.5 < heard.Finish + 1.2; t += 0.5)
        {
            // A change crossfades one loop into the next: not the speed's doing.
            var frames = heard.Frames.Where(f => f.Time >= t - 0.15 && f.Time < t + 0.65).ToList();
            // The frames looked at reach 0.15 s beyond the measured half second on both sides, so
            // a change just outside it also rules the step out. For t = 0.5 that is 0.35 to 1.15.
            if (frames.Select(f => f.Kind).Distinct().Count() > 1) continue;
            speeds.Add(frames.Average(f => f.Speed));
            levels.Add(Db(heard.Samples, t, t + 0.5));
        }
        // Guards against a correlation drawn from a handful of steps, should too many have been
        // skipped.
        Assert.True(speeds.Count > 30, $"{speeds.Count} steps");
        double mx = speeds.Average(), my = levels.Average();
        // Pearson's correlation of speed and level: 1 means that they rise together along a
        // straight line, 0 that they are not linearly related.
        double r = speeds.Zip(levels, (x, y) => (x - mx) * (y - my)).Sum()
            / Math.Sqrt(speeds.Sum(x => (x - mx) * (x - mx)) * levels.Sum(y => (y - my) * (y - my)));
        Assert.True(r > 0.9, $"loudness follows the speed with r = {r:F2}");

        // At full speed against stopped after the finish: an idle is far quieter.
        double fastest = levels[speeds.IndexOf(speeds.Max())];
        // Measured over the last 0.4 s of the capture. A gap of 8 dB is a bit more than six times
        // the power.
        double stopped = Db(heard.Samples, heard.Finish + 0.8, heard.Finish + 1.2);
        Assert.True(fastest - stopped > 8, $"{fastest:F1} dB at speed, {stopped:F1} dB stopped");
    }
}
