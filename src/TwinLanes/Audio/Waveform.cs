namespace TwinLanes.Audio;

/// <summary>The shapes an oscillator of the sound kit can make.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
