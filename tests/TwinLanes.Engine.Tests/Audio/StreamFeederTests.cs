using TwinLanes.Engine.Audio;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Tests.Audio;

public sealed class StreamFeederTests
{
    /// <summary>A card that plays a half whenever the test says so.</summary>
    private sealed class ManualCard : IStreamHalves
    {
        public int Played;
        public bool Started;
        public readonly List<float> FirstSamples = new();

        public bool HalfPlayed => Played > 0;

        public void Write(float[] stereo)
        {
            if (Started) Played--;
            FirstSamples.Add(stereo[0]);
        }

        public void Start() => Started = true;
    }

    [Fact]
    public void Both_halves_are_filled_before_the_card_starts_then_one_half_follows_each_half_played()
    {
        using var world = new World();
        var audio = AudioSystem.Of(world);
        audio.Mixer.Play(Tones.Constant(0.5f, 100000), pan: -1f);
        var feeder = new StreamFeeder(halfFrames: 100);
        var card = new ManualCard();

        feeder.Pump(audio, card);
        Assert.True(card.Started);
        Assert.Equal(2, feeder.HalvesFed);

        feeder.Pump(audio, card); // nothing played yet: nothing to write
        Assert.Equal(2, feeder.HalvesFed);
        card.Played = 1;
        feeder.Pump(audio, card);
        Assert.Equal((3, 0L), (feeder.HalvesFed, feeder.Underruns));
        Assert.Equal(300, audio.Mixer.FramesMixed);

        // The game fell behind: both halves played by the next pump, the card had a gap.
        card.Played = 2;
        feeder.Pump(audio, card);
        Assert.Equal((5, 1L), (feeder.HalvesFed, feeder.Underruns));
        Assert.All(card.FirstSamples, s => Assert.Equal(0.5f, s, 4));
    }
}
