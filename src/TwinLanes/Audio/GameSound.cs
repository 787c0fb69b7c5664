namespace TwinLanes.Audio;

/// <summary>The game's effects, by name. The values index the sound bank.</summary>
public enum GameSound
{
    /// <summary>A change of kind: a whoosh with a pop.</summary>
    KindChange,

    /// <summary>A right change in a perfect zone; played a step higher for each step of the streak.</summary>
    PerfectChime,

    /// <summary>Driving a kind the ground does not suit.</summary>
    WrongKind,

    Splash,
    Fall,

    /// <summary>A loop while the resurfacer's blade works the ice.</summary>
    IceScrape,

    /// <summary>A loop while the vehicle grinds along a rough edge.</summary>
    Sparks,

    /// <summary>Each tile of the perfect road.</summary>
    PerfectTile,

    CoinTick,
    Claim,
    WinStinger,
    LoseStinger,
    Click,

    /// <summary>The shop's purchase firework.</summary>
    ShopFirework,
}
