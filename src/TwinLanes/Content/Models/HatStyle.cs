namespace TwinLanes.Content.Models;

/// <summary>What a rider wears on the head.</summary>
public enum HatStyle
{
    Cap,
    Helmet,
    Beanie,
    TopHat,
}
