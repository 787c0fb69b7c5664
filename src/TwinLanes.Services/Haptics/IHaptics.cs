namespace TwinLanes.Services.Haptics;

/// <summary>Vibration pulses, behind one switch the player controls.</summary>
public interface IHaptics
{
    /// <summary>When false, <see cref="Play"/> does nothing.</summary>
    bool Enabled { get; set; }

    void Play(HapticType type);
}
