namespace TwinLanes.Engine.Audio;

/// <summary>The two groups of voices, each with its own volume, that the master bus sums.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
