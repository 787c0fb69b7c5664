namespace TwinLanes.Audio;

/// <summary>The voices of the game's two tunes.</summary>
public enum Instrument
{
    /// <summary>A music box: a bright plucked sine with its octave.</summary>
    MusicBox,

    /// <summary>Short square chords on the off-beats.</summary>
    Stab,

    /// <summary>A warm bass: triangle over a sine an octave down.</summary>
    Bass,

    /// <summary>Held chords that swell and fade, for the calm tune.</summary>
    Pad,

    Kick,
    Snare,
    Hat,
    OpenHat,
    Shaker,
}
