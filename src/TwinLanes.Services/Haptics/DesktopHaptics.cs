namespace TwinLanes.Services.Haptics;

/// <summary>
/// A desktop has nothing to vibrate: the pulses are only recorded, for tests and the developer
/// panel. The record keeps the latest <see cref="HistoryLimit"/> pulses so a long session does
/// not grow it without end.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    public const int HistoryLimit = 256;

    private readonly List<HapticType> _played = new(HistoryLimit);

    public bool Enabled { get; set; } = true;

    /// <summary>The pulses played while enabled, oldest first.</summary>
    public IReadOnlyList<HapticType> Played => _played;

    public void Play(HapticType type)
    {
        if (!Enabled) return;
        if (_played.Count == HistoryLimit) _played.RemoveAt(0);
        _played.Add(type);
    }

    public void ClearPlayed() => _played.Clear();
}
