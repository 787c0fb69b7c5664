namespace TwinLanes.Audio;

/// <summary>White noise from a seeded xorshift generator: the same seed gives the same sound at
/// every start, so the game's sounds are the same on every machine.</summary>
public struct Noise
{
    private uint _state;

    public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value between −1 and 1.</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A value between 0 and 1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}
