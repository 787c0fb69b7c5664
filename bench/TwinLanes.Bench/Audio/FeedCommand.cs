using System.Diagnostics;
using System.Globalization;
using TwinLanes.Bench.Races;
using TwinLanes.Engine.Audio;

namespace TwinLanes.Bench.Audio;

/// <summary>
/// `--audio-feed [--level N] [--stall-ms M]`: does the sound card ever wait for the game? A race
/// of level N (the last by default) is played in real time, 60 frames a second, with its mix fed
/// through the engine's own feeder to a card that lives on a thread of its own and plays one half
/// of its buffer every 33 ms, whatever the game is doing. The card hands halves over through two
/// flags and never takes a lock; with --stall-ms one frame in every sixty also sleeps M ms, as a
/// slow frame or a pause of the collector would. Prints the gaps the card had to play, the
/// longest the card's thread spent on a half, and the game's frame times. With a sound card (or
/// ALSA's null device, ALSA_CONFIG_PATH naming a configuration whose default PCM is of type
/// null) it then feeds raylib's own stream for two seconds and prints the longest hand-over of a
/// half on the game's thread, the time raylib's audio lock can be held by the game.
/// </summary>
public static class FeedCommand
{
    public static int Run(string[] args)
    {
        int level = CommandOptions.Int(args, "--level") ?? RaceDriver.LastLevel();
        int stall = CommandOptions.Int(args, "--stall-ms") ?? 0;
        using (var driver = new RaceDriver(level))
        {
            var card = new ThreadCard(RaylibAudioDevice.HalfBufferFrames);
            var audio = TwinLanes.Audio.GameAudio.Of(driver.Host.World).Audio;
            audio.UseDevice(new FedDevice(card));
            var frameTimes = new List<double>(4096);
            long period = Stopwatch.Frequency / 60;
            long next = Stopwatch.GetTimestamp();
            int frames = 0;
            while (!driver.Decided && frames < RaceDriver.FrameLimit)
            {
                long start = Stopwatch.GetTimestamp();
                driver.Host.RunFrame();
                if (stall > 0 && ++frames % 60 == 30) Thread.Sleep(stall);
                frameTimes.Add((Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency);
                next += period;
                while (Stopwatch.GetTimestamp() < next) Thread.Sleep(Math.Max(0, (int)((next - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency) - 1));
            }
            card.Stop();
            frameTimes.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level}, {frameTimes.Count} frames in real time{(stall > 0 ? $", one in sixty stalled {stall} ms" : "")}: card played {card.HalvesPlayed} halves, {card.Gaps} gaps; the card's thread took at most {card.LongestHalfTicks * 1e6 / Stopwatch.Frequency:F1} µs to take a half, with no lock to wait on; game frame p50 {frameTimes[frameTimes.Count / 2]:F2} ms, p99 {frameTimes[frameTimes.Count * 99 / 100]:F2} ms, max {frameTimes[^1]:F2} ms"));
        }
        RaylibStream();
        return 0;
    }

    /// <summary>The real stream, where a card can be opened: the longest hand-over of a half.</summary>
    private static void RaylibStream()
    {
        using var world = new TwinLanes.Engine.Core.World();
        var audio = AudioSystem.Of(world);
        var device = RaylibAudioDevice.TryOpen(out string failure);
        if (device is null)
        {
            Console.WriteLine($"raylib stream: not measured, {failure}");
            return;
        }
        var bank = TwinLanes.Audio.SoundBank.Shared;
        audio.Mixer.Music.Play(bank.RacingMusic, 0f);
        audio.UseDevice(device);
        var host = new TwinLanes.Engine.Hosting.HeadlessHost(world);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 2)
        {
            host.RunFrame();
            Thread.Sleep(16);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"raylib stream: {device.HalvesFed} halves handed over, the longest in {device.LongestWriteTicks * 1e6 / Stopwatch.Frequency:F1} µs"));
        audio.UseDevice(new SilentAudioDevice());
    }

    private sealed class FedDevice : IAudioDevice
    {
        private readonly StreamFeeder _feeder = new(RaylibAudioDevice.HalfBufferFrames);
        private readonly ThreadCard _card;

        public FedDevice(ThreadCard card) => _card = card;

        public bool IsAudible => true;

        public string Description => "a card on a thread of its own";

        public void Pump(AudioSystem audio, double clockSeconds) => _feeder.Pump(audio, _card);

        public void Dispose() => _card.Stop();
    }

    /// <summary>
    /// A card on its own thread: every half's worth of real time it gives back the half it has just
    /// played and starts the next one if the game has written it, else it plays a gap. The halves
    /// pass by two flags, written after the data and read before it, so neither side ever waits
    /// for the other.
    /// </summary>
    private sealed class ThreadCard : IStreamHalves
    {
        private readonly float[][] _halves;
        private readonly int[] _written = new int[2];
        private readonly float[] _speaker;
        private readonly Thread _thread;
        private volatile bool _running;
        private int _writeIndex;

        public ThreadCard(int halfFrames)
        {
            _halves = new[] { new float[halfFrames * 2], new float[halfFrames * 2] };
            _speaker = new float[halfFrames * 2];
            _thread = new Thread(Play) { IsBackground = true, Priority = ThreadPriority.Highest, Name = "card" };
        }

        public long HalvesPlayed;
        public long Gaps;
        public long LongestHalfTicks;

        public bool HalfPlayed => Volatile.Read(ref _written[_writeIndex]) == 0;

        public void Write(float[] stereo)
        {
            Array.Copy(stereo, _halves[_writeIndex], stereo.Length);
            Volatile.Write(ref _written[_writeIndex], 1);
            _writeIndex ^= 1;
        }

        public void Start()
        {
            _running = true;
            _thread.Start();
        }

        public void Stop()
        {
            _running = false;
            if (_thread.IsAlive) _thread.Join();
        }

        private void Play()
        {
            long period = Stopwatch.Frequency * _speaker.Length / 2 / AudioMixer.SampleRate;
            long next = Stopwatch.GetTimestamp() + period;
            int read = 0;
            int playing = -1;
            while (_running)
            {
                long start = Stopwatch.GetTimestamp();
                // As the card does: a half counts as played once it has been heard to its end.
                if (playing >= 0) Volatile.Write(ref _written[playing], 0);
                playing = -1;
                if (Volatile.Read(ref _written[read]) == 1)
                {
                    Array.Copy(_halves[read], _speaker, _speaker.Length);
                    playing = read;
                    read ^= 1;
                    HalvesPlayed++;
                }
                else
                {
                    Gaps++;
                }
                LongestHalfTicks = Math.Max(LongestHalfTicks, Stopwatch.GetTimestamp() - start);
                while (Stopwatch.GetTimestamp() < next)
                {
                    long left = (next - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency;
                    if (left > 2) Thread.Sleep((int)left - 1);
                    else Thread.SpinWait(200);
                }
                next += period;
            }
        }
    }
}
