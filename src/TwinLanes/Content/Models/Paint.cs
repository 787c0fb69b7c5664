namespace TwinLanes.Content.Models;

/// <summary>What a body part is painted with: the skin's colours, or one of the fixed finishes
/// that every skin shares (tyres stay black, glass stays glass).</summary>
internal enum Paint
{
    Main,
    Accent,

    /// <summary>The skin's stripe; the part is left out when the skin has none.</summary>
    Stripe,

    /// <summary>The white disc behind a racing number; left out when the skin has no number.</summary>
    Roundel,
    Dark,
    Metal,
    Glass,
    Lamp,
    TailLamp,
    Seat,
    Rubber,
    White,
    Wood,
    Ore,
}
