namespace TwinLanes.Audio;

/// <summary>One note of a tune: when, how long, which pitch (MIDI number), what plays it, how loud, and where.</summary>
public readonly record struct MusicNote(float Start, float Length, int Pitch, Instrument Instrument, float Velocity, float Pan);
