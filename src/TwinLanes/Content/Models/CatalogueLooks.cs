using TwinLanes.Content.Records;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Models;

/// <summary>
/// Looks made from the shop catalogue, which gives a vehicle's skins, its opponent colours and the
/// characters' jacket and hat colours. What the catalogue leaves open (stripes, faces, the kind of
/// hat) is filled in here, the same way for every entry so that a skin looks the same in the shop
/// and on the track.
/// </summary>
public static class CatalogueLooks
{
    private static readonly Color[] Faces =
    {
        Color.FromHex("#F2C79E"), Color.FromHex("#C68A5E"), Color.FromHex("#F5D3B3"), Color.FromHex("#8D5B3C"), Color.FromHex("#E8B894"),
    };

    private static readonly HatStyle[] Hats = { HatStyle.Cap, HatStyle.Beanie, HatStyle.Helmet, HatStyle.TopHat };

    /// <summary>The player's skins of a vehicle in shop order; each gets a stripe in its accent colour.</summary>
    public static IReadOnlyList<SkinLook> Skins(VehicleCatalogueEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var skins = new SkinLook[entry.Skins.Count];
        for (int i = 0; i < skins.Length; i++)
        {
            var s = entry.Skins[i];
            skins[i] = new SkinLook(s.Name, s.Main, s.Accent, s.Accent);
        }
        return skins;
    }

    /// <summary>The opponent drives every vehicle in its one pair of warm colours.</summary>
    public static IReadOnlyList<SkinLook> OpponentSkins(VehicleCatalogueEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return new[] { new SkinLook("Opponent", entry.OpponentMain, entry.OpponentAccent, entry.OpponentAccent) };
    }

    /// <summary>The character at <paramref name="index"/> of the catalogue as a rider.</summary>
    public static RiderLook Rider(CharacterEntry entry, int index)
    {
        ArgumentNullException.ThrowIfNull(entry);
        int i = Math.Abs(index);
        return new RiderLook(entry.Name, entry.Body, entry.Hat, Faces[i % Faces.Length], Hats[i % Hats.Length]);
    }
}
