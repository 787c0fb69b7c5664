using TwinLanes.Engine.Rendering;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Models;

/// <summary>
/// Skins to use where the catalogue names none. The player's are cool (blues, greens, teal) and the
/// opponent's warm (reds, oranges), so that the two vehicles never look alike whatever kind each is.
/// Every kind gets the same palettes so that the player's colour stays put while the kind changes;
/// only the number differs (a tram carries a route number, the pod carries none).
/// </summary>
public static class DefaultSkins
{
    private static readonly Color White = Color.FromHex("#F4F7FA");

    public static IReadOnlyList<SkinLook> Player(VehicleType kind)
    {
        string? number = NumberFor(kind, "7");
        return new[]
        {
            new SkinLook("Ocean", Color.FromHex("#2F7FE0"), White, White),
            new SkinLook("Mint", Color.FromHex("#22B8A0"), Color.FromHex("#15465E")),
            new SkinLook("Glacier", Color.FromHex("#8FD3FF"), Color.FromHex("#2D4FB5"), Color.FromHex("#2D4FB5"), number),
            new SkinLook("Forest", Color.FromHex("#3C9A4F"), Color.FromHex("#EAF4E0"), Color.FromHex("#F2D750")),
        };
    }

    public static IReadOnlyList<SkinLook> Opponent(VehicleType kind)
    {
        string? number = NumberFor(kind, "3");
        return new[]
        {
            new SkinLook("Flame", Color.FromHex("#E8453C"), Color.FromHex("#FFD23F"), White),
            new SkinLook("Tangerine", Color.FromHex("#FF8A1F"), Color.FromHex("#5A2A12")),
            new SkinLook("Ember", Color.FromHex("#B8322B"), Color.FromHex("#FFB347"), Color.FromHex("#FFB347"), number),
        };
    }

    private static string? NumberFor(VehicleType kind, string racing) => kind switch
    {
        VehicleType.Null => null,
        VehicleType.Tram => "12",
        _ => racing,
    };
}
