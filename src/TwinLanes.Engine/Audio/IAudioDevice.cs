namespace TwinLanes.Engine.Audio;

/// <summary>
/// Where the mixed output goes. Once per frame, on the main thread, the audio system hands the
/// device its mixer through <see cref="Pump"/>; the device takes as many frames as it needs
/// right then. Nothing of the game runs on a device's own thread, so that thread never waits for
/// the game.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when the output reaches a sound card; false for a device that only keeps time.</summary>
    bool IsAudible { get; }

    /// <summary>For the log: what the device is.</summary>
    string Description { get; }

    /// <summary>Takes the frames due by now from <paramref name="audio"/>; <paramref name="clockSeconds"/>
    /// is the real time since the audio system started.</summary>
    void Pump(AudioSystem audio, double clockSeconds);
}
