namespace TwinLanes.Content.Records;

/// <summary>The limits the shop catalogues are checked against, in one place for the readers, the
/// shops that show them, the schema document and the tests.</summary>
public static class CatalogueRules
{
    /// <summary>Fewest skins of a vehicle: the free one and at least two to buy.</summary>
    public const int MinSkins = 3;

    /// <summary>Most skins of a vehicle: the vehicle shop's row of skin tiles has room for this
    /// many, and a skin without a tile could never be bought.</summary>
    public const int MaxSkins = 6;

    /// <summary>Fewest riders in the character shop.</summary>
    public const int MinCharacters = 4;
}
