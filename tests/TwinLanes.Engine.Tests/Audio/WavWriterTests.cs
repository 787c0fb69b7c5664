/*
 * Writes samples to a memory stream and reads the finished bytes back at their WAV offsets. The
 * writer must be disposed first, because the sizes are filled in then, and it leaves the stream
 * open so that the test can still use it.
 */
using System.Buffers.Binary;
using TwinLanes.Engine.Audio;

namespace TwinLanes.Engine.Tests.Audio;

public sealed class WavWriterTests
{
    [Fact]
    public void The_header_is_patched_with_the_sizes_at_close_and_samples_past_full_scale_are_clamped()
    {
        var stream = new MemoryStream();
        using (var wav = new WavWriter(stream, ownsStream: false))
        {
            wav.Write(new[] { 0.5f, -0.5f, 1.03f, -1.03f });
            wav.Write(new float[2 * 3000]); // longer than the writer's own buffer
            Assert.Equal(3002, wav.FramesWritten);
        }

        var bytes = stream.ToArray();
        Assert.Equal(WavWriter.HeaderBytes + 3002 * 4, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal((uint)(bytes.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(48000u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal((uint)(3002 * 4), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        short Sample(int i) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavWriter.HeaderBytes + 2 * i));
        Assert.Equal(16384, Sample(0));
        Assert.Equal(-16384, Sample(1));
        // Both 1.03 and -1.03 stop at 32767 in size, so the range is symmetric and -32768 is not
        // used.
        Assert.Equal(short.MaxValue, Sample(2));
        Assert.Equal(-short.MaxValue, Sample(3));
    }

    [Fact]
    public void A_stream_that_cannot_seek_is_refused_at_once()
    {
        var pipe = new System.IO.Pipes.AnonymousPipeServerStream();
        Assert.Throws<ArgumentException>(() => new WavWriter(pipe));
    }
}
