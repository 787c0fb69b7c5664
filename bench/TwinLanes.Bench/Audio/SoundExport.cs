using System.Globalization;
using TwinLanes.Audio;
using TwinLanes.Engine.Audio;
using TwinLanes.Vehicles;

namespace TwinLanes.Bench.Audio;

/// <summary>
/// `--export-sounds DIR`: writes every sound the game makes at start, effects, motion loops
/// (three passes of each) and both tunes (twice round), as WAV files into DIR, for listening to
/// and for checking with `sox FILE -n stat`. Prints how long the bank took to make.
/// </summary>
public static class SoundExport
{
    public static int Run(string[] args)
    {
        string folder = CommandOptions.Text(args, "--export-sounds") ?? "sounds";
        Directory.CreateDirectory(folder);
        var bank = SoundBank.Shared;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sound bank made in {bank.BuildMilliseconds:F0} ms"));
        foreach (var sound in Enum.GetValues<GameSound>()) Write(folder, bank[sound], 1);
        for (var kind = VehicleType.Motorcycle; kind <= VehicleType.Zamboni; kind++) Write(folder, bank.Motion(kind)!, 3);
        Write(folder, bank.RacingMusic, 2);
        Write(folder, bank.CalmMusic, 2);
        return 0;
    }

    /// <summary>Plays the sound through a mixer of its own, centred and at full volume, as the game would.</summary>
    private static void Write(string folder, Sound sound, int passes)
    {
        var mixer = new AudioMixer();
        // Centred, each side gets 0.707 of a mono voice: the volume makes up for it, so the file
        // holds the sound as made. A stereo piece plays both its channels as they are.
        mixer.Play(sound, volume: sound.Channels == 1 ? MathF.Sqrt(2f) : 1f, loop: passes > 1);
        long frames = (long)Math.Ceiling(sound.Seconds * passes * AudioMixer.SampleRate);
        string path = Path.Combine(folder, sound.Name.Replace(' ', '-') + ".wav");
        using var wav = WavWriter.Create(path);
        var block = new float[AudioMixer.BlockFrames * 2];
        for (long done = 0; done < frames; done += AudioMixer.BlockFrames)
        {
            int n = (int)Math.Min(AudioMixer.BlockFrames, frames - done);
            mixer.Mix(block.AsSpan(0, n * 2));
            wav.Write(block.AsSpan(0, n * 2));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{path}  {sound.Seconds:F2} s, peak {sound.Peak:F2}"));
    }
}
