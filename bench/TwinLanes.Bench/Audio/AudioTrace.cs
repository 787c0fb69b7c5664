using System.Globalization;
using TwinLanes.Audio;
using TwinLanes.Bench.Races;
using TwinLanes.Engine.Audio;
using TwinLanes.Framework;
using TwinLanes.Vehicles;

namespace TwinLanes.Bench.Audio;

/// <summary>
/// `--audio-trace [--level N] [--step S]`: races the level headless with the bot playing each
/// platform's best kind and records the mix, twice: as the game plays it, and with only the
/// player's motion loop (no music, no opponent, no effects). Prints, per step of S seconds (0.5
/// by default), the player's speed and kind and the loudness of both, then how closely the
/// loop's loudness follows the speed and where the loudest moment of the full mix falls against
/// the finish. The trace ends before the next level is built.
/// </summary>
public static class AudioTrace
{
    public static int Run(string[] args)
    {
        int level = CommandOptions.Int(args, "--level") ?? 1;
        float step = CommandOptions.Float(args, "--step") ?? 0.5f;
        var full = Race(level, music: true);
        var effects = Race(level, music: false);
        int frames = (int)(step * AudioMixer.SampleRate);
        int windows = Math.Min(full.Samples.Length, effects.Samples.Length) / 2 / frames;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}: tap at {full.TapSeconds:F2} s, finish at {full.FinishSeconds:F2} s, capture {full.Samples.Length / 2 / (double)AudioMixer.SampleRate:F1} s"));
        Console.WriteLine("    time  speed  kind          full mix   motion loop   peak");
        var speeds = new List<double>();
        var loudness = new List<double>();
        for (int w = 0; w < windows; w++)
        {
            double t0 = w * step, t1 = t0 + step;
            double speed = full.SpeedBetween(t0, t1);
            double a = Rms(full.Samples, w * frames, frames), b = Rms(effects.Samples, w * frames, frames);
            float peak = Peak(full.Samples, w * frames, frames);
            string mark = t0 <= full.FinishSeconds && full.FinishSeconds < t1 ? "  <- finish" : t0 <= full.TapSeconds && full.TapSeconds < t1 ? "  <- tap" : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {t0,6:F1}  {speed,5:F1}  {full.KindAt(t0),-12}  {Db(a),6:F1} dB  {Db(b),8:F1} dB     {peak:F2}{mark}"));
            // The loop's loudness against the speed; a change crossfades from one loop to the next,
            // which is not the speed's doing. The braking after the finish and the idle count too.
            // The tap's own click is left out too.
            if (!full.ChangeNear(t0 - 0.15, t1 + 0.15) && t0 >= full.TapSeconds + 0.5 && t1 < full.FinishSeconds + WinPanelSeconds)
            {
                speeds.Add(speed);
                loudness.Add(Db(b));
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"correlation of the motion loop's loudness (dB) with the speed, over the {speeds.Count} steps from half a second after the tap to the win panel, without a change: {Correlation(speeds, loudness):F2}"));
        int loudest = LoudestWindow(full.Samples, frames / 5);
        double at = loudest * (frames / 5) / (double)AudioMixer.SampleRate;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loudest {step / 5:F2} s of the full mix at {at:F2} s: {at - full.FinishSeconds:+0.00;-0.00} s from the finish"));
        return 0;
    }

    /// <summary>The stinger and the braking, and not yet the win panel's way out to the next level.</summary>
    private const double TraceAfterFinish = 3.5;

    /// <summary>The win panel opens this long after the finish, and its coin count ticks.</summary>
    private const double WinPanelSeconds = 1.3;

    private sealed class Recording
    {
        public float[] Samples = Array.Empty<float>();
        public double TapSeconds;
        public double FinishSeconds = double.PositiveInfinity;
        public readonly List<(double Time, float Speed, VehicleType Kind)> Frames = new();

        public double SpeedBetween(double t0, double t1)
        {
            double sum = 0;
            int n = 0;
            foreach (var f in Frames)
            {
                if (f.Time < t0 || f.Time >= t1) continue;
                sum += f.Speed;
                n++;
            }
            return n == 0 ? 0 : sum / n;
        }

        public bool ChangeNear(double t0, double t1)
        {
            for (int i = 1; i < Frames.Count; i++)
                if (Frames[i].Kind != Frames[i - 1].Kind && Frames[i].Time >= t0 && Frames[i].Time < t1) return true;
            return false;
        }

        public VehicleType KindAt(double t)
        {
            var kind = VehicleType.Null;
            foreach (var f in Frames)
            {
                if (f.Time > t) break;
                kind = f.Kind;
            }
            return kind;
        }
    }

    private static Recording Race(int level, bool music)
    {
        using var driver = new RaceDriver(level);
        var world = driver.Host.World;
        var audio = GameAudio.Of(world);
        if (!music)
        {
            audio.Mixer.MusicVolume = 0f;
            world.FindFirst<SoundDirector>()!.Enabled = false;
            world.FindFirst<AIVehicleController>()!.GetComponent<VehicleSound>()!.Enabled = false;
        }
        var stream = new MemoryStream();
        // The driver has run the start screen already: the capture begins at the tap.
        audio.Audio.StartCapture(new WavWriter(stream, ownsStream: false));
        var recording = new Recording { TapSeconds = 0 };
        double start = world.Time.UnscaledTimeAsDouble;
        Action finish = () => recording.FinishSeconds = world.Time.UnscaledTimeAsDouble - start;
        EventManager.LevelManagerWin.Add(finish);
        try
        {
            var player = world.FindFirst<VehicleController>()!.vehicle;
            // On past the finish, for the stinger and the calm tune after it.
            for (int frame = 0; frame < RaceDriver.FrameLimit; frame++)
            {
                driver.Host.RunFrame();
                recording.Frames.Add((world.Time.UnscaledTimeAsDouble - start, player.currentSpeed, player.currentVehicleType));
                if (world.Time.UnscaledTimeAsDouble - start > recording.FinishSeconds + TraceAfterFinish) break;
            }
        }
        finally
        {
            EventManager.LevelManagerWin.Remove(finish);
        }
        audio.Audio.StopCapture();
        recording.Samples = Samples(stream.ToArray());
        return recording;
    }

    private static float[] Samples(byte[] wav)
    {
        int count = (wav.Length - WavWriter.HeaderBytes) / 2;
        var samples = new float[count];
        for (int i = 0; i < count; i++) samples[i] = BitConverter.ToInt16(wav, WavWriter.HeaderBytes + 2 * i) / 32768f;
        return samples;
    }

    private static double Rms(float[] stereo, int frame, int frames)
    {
        double sum = 0;
        int end = Math.Min(stereo.Length, 2 * (frame + frames));
        for (int i = 2 * frame; i < end; i++) sum += stereo[i] * stereo[i];
        return Math.Sqrt(sum / Math.Max(1, end - 2 * frame));
    }

    private static float Peak(float[] stereo, int frame, int frames)
    {
        float peak = 0;
        int end = Math.Min(stereo.Length, 2 * (frame + frames));
        for (int i = 2 * frame; i < end; i++) peak = MathF.Max(peak, MathF.Abs(stereo[i]));
        return peak;
    }

    private static int LoudestWindow(float[] stereo, int frames)
    {
        int best = 0;
        double most = -1;
        for (int w = 0; 2 * (w + 1) * frames <= stereo.Length; w++)
        {
            double rms = Rms(stereo, w * frames, frames);
            if (rms <= most) continue;
            most = rms;
            best = w;
        }
        return best;
    }

    private static double Db(double rms) => rms > 0 ? 20 * Math.Log10(rms) : -120;

    private static double Correlation(List<double> x, List<double> y)
    {
        int n = x.Count;
        if (n < 3) return double.NaN;
        double mx = 0, my = 0;
        for (int i = 0; i < n; i++)
        {
            mx += x[i];
            my += y[i];
        }
        mx /= n;
        my /= n;
        double sxy = 0, sxx = 0, syy = 0;
        for (int i = 0; i < n; i++)
        {
            sxy += (x[i] - mx) * (y[i] - my);
            sxx += (x[i] - mx) * (x[i] - mx);
            syy += (y[i] - my) * (y[i] - my);
        }
        return sxy / Math.Sqrt(sxx * syy);
    }
}
