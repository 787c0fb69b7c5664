using System.Buffers.Binary;

namespace TwinLanes.Engine.Audio;

/// <summary>
/// Writes stereo float frames to a 16-bit PCM WAV file as they come. The header goes first with
/// its sizes left open and is patched when the writer is closed, so a capture of any length
/// needs no buffering; samples are clamped before they are converted, since a sample just over
/// full scale would otherwise wrap round to a loud negative one.
/// </summary>
public sealed class WavWriter : IDisposable
{
    public const int HeaderBytes = 44;
    private const int Channels = 2;
    private const int BytesPerSample = 2;

    private readonly Stream _stream;
    private readonly bool _ownsStream;
    private readonly byte[] _buffer = new byte[AudioMixer.BlockFrames * Channels * BytesPerSample];
    private bool _closed;

    public WavWriter(Stream stream, int sampleRate = AudioMixer.SampleRate, bool ownsStream = true)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanWrite || !stream.CanSeek) throw new ArgumentException("A WAV capture needs a stream it can write and seek in.", nameof(stream));
        _stream = stream;
        _ownsStream = ownsStream;
        SampleRate = sampleRate;
        WriteHeader(0);
    }

    /// <summary>Creates (or replaces) the file, and its folder if need be.</summary>
    public static WavWriter Create(string path, int sampleRate = AudioMixer.SampleRate)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null) Directory.CreateDirectory(folder);
        return new WavWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16), sampleRate);
    }

    public int SampleRate { get; }

    public long FramesWritten { get; private set; }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_closed) throw new ObjectDisposedException(nameof(WavWriter));
        while (stereo.Length >= Channels)
        {
            int samples = Math.Min(stereo.Length & ~1, _buffer.Length / BytesPerSample);
            var bytes = _buffer.AsSpan(0, samples * BytesPerSample);
            for (int i = 0; i < samples; i++)
            {
                float s = Math.Clamp(stereo[i], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(bytes.Slice(i * 2), (short)MathF.Round(s * short.MaxValue));
            }
            _stream.Write(bytes);
            FramesWritten += samples / Channels;
            stereo = stereo.Slice(samples);
        }
    }

    /// <summary>Patches the sizes into the header and flushes; the file is complete afterwards.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        long end = _stream.Position;
        _stream.Position = 0;
        WriteHeader(FramesWritten * Channels * BytesPerSample);
        _stream.Position = end;
        _stream.Flush();
        if (_ownsStream) _stream.Dispose();
    }

    private void WriteHeader(long dataBytes)
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - 36);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(4), 36 + data);
        "WAVE"u8.CopyTo(h.Slice(8));
        "fmt "u8.CopyTo(h.Slice(12));
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(20), 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(22), Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(24), (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(28), (uint)(SampleRate * Channels * BytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(32), Channels * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(34), BytesPerSample * 8);
        "data"u8.CopyTo(h.Slice(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(40), data);
        _stream.Write(h);
    }
}
