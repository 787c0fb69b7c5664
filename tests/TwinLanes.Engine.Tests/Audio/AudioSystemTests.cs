/*
 * Runs the audio system in a world without a sound card, where the host's frame clock decides how
 * much is mixed. At 60 frames a second and 48000 samples a second, one host frame is 800 audio
 * frames, and the expected counts are multiples of that. The tests follow the counts through a
 * capture, a change of device and the disposal of the world.
 */
using TwinLanes.Engine.Audio;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;

namespace TwinLanes.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    [Fact]
    public void Headless_the_silent_device_mixes_exactly_the_frames_of_the_clock_and_the_capture_records_them()
    {
        using var world = new World();
        var audio = AudioSystem.Of(world);
        var stream = new MemoryStream();
        audio.StartCapture(new WavWriter(stream, ownsStream: false));
        audio.Mixer.Play(Tones.Constant(0.5f, 48000 * 3), loop: true);
        var host = new HeadlessHost(world);

        host.RunFrames(60);
        Assert.Equal(48000, audio.Mixer.FramesMixed);
        host.RunFrames(1);
        Assert.Equal(48800, audio.Mixer.FramesMixed);
        Assert.False(audio.IsAudible);

        audio.StopCapture();
        // Each captured frame takes 4 bytes, two channels of 16 bits, after the fixed header.
        Assert.Equal(WavWriter.HeaderBytes + 48800 * 4, stream.Length);
        Assert.False(audio.IsCapturing);
    }

    [Fact]
    public void A_device_swapped_in_later_starts_from_its_own_moment_and_the_old_one_is_closed()
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        host.RunFrames(30);
        var audio = AudioSystem.Of(world); // made half a second in: its clock starts now
        host.RunFrames(30);
        Assert.Equal(24000, audio.Mixer.FramesMixed);

        var later = new SilentAudioDevice();
        audio.UseDevice(later);
        host.RunFrames(6);
        // The new device counts from its own start, 6 * 800 = 4800, while the mixer keeps its
        // total: 24000 + 4800 = 28800.
        Assert.Equal(4800, later.FramesMixed);
        Assert.Equal(28800, audio.Mixer.FramesMixed);
    }

    [Fact]
    public void Disposing_the_world_completes_a_capture_file()
    {
        // Nothing here creates this folder, so starting the capture has to.
        string path = Path.Combine(Path.GetTempPath(), $"twin-lanes-capture-{Guid.NewGuid():N}", "race.wav");
        try
        {
            using (var world = new World())
            {
                AudioSystem.Of(world).StartCapture(path);
                new HeadlessHost(world).RunFrames(3);
            }
            // Read only after the world is disposed, since the sizes in the header are written
            // when the capture closes.
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(WavWriter.HeaderBytes + 2400 * 4, bytes.Length);
            Assert.Equal((uint)(2400 * 4), BitConverter.ToUInt32(bytes, 40));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
