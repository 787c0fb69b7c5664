namespace TwinLanes.Engine.Audio;

/// <summary>
/// Keeps a card's two-half stream fed from the main thread: both halves before it starts, then,
/// at each pump, one freshly mixed half for every half the card has finished. The card's thread
/// only ever reads halves already written and never waits for the game; a game more than a half
/// behind leaves it a gap, which is counted.
/// </summary>
internal sealed class StreamFeeder
{
    private readonly float[] _half;
    private bool _started;

    public StreamFeeder(int halfFrames) => _half = GC.AllocateArray<float>(halfFrames * 2, pinned: true);

    public int HalfFrames => _half.Length / 2;

    /// <summary>Halves written so far.</summary>
    public long HalvesFed { get; private set; }

    /// <summary>Pumps that found both halves played: the card had run dry.</summary>
    public long Underruns { get; private set; }

    public void Pump(AudioSystem audio, IStreamHalves stream)
    {
        if (!_started)
        {
            Feed(audio, stream);
            Feed(audio, stream);
            stream.Start();
            _started = true;
            return;
        }
        int fed = 0;
        while (fed < 2 && stream.HalfPlayed)
        {
            Feed(audio, stream);
            fed++;
        }
        if (fed == 2) Underruns++;
    }

    private void Feed(AudioSystem audio, IStreamHalves stream)
    {
        audio.Render(_half);
        stream.Write(_half);
        HalvesFed++;
    }
}
