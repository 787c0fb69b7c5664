using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Scenes;

/// <summary>The colours of the perfect meter's steps and of the perfect road's tiles: a warm ramp
/// from green through yellow and orange to red and magenta, so that higher multipliers glow hotter.</summary>
public static class MeterPalette
{
    private static readonly Color[] Stops =
    {
        Color.FromHex("#4CD964"),
        Color.FromHex("#B5E33C"),
        Color.FromHex("#FFD93B"),
        Color.FromHex("#FF9F2E"),
        Color.FromHex("#FF5A3C"),
        Color.FromHex("#E8367A"),
        Color.FromHex("#A43BE0"),
    };

    /// <summary>One colour per step of a lane of <paramref name="platforms"/> platforms, and one for
    /// the road's end piece: <paramref name="platforms"/> colours in all.</summary>
    public static Color[] Colors(int platforms)
    {
        var colors = new Color[Math.Max(0, platforms)];
        for (int i = 0; i < colors.Length; i++)
        {
            float t = colors.Length == 1 ? 0f : (float)i / (colors.Length - 1) * (Stops.Length - 1);
            int low = Math.Min((int)t, Stops.Length - 2);
            colors[i] = Color.Lerp(Stops[low], Stops[low + 1], t - low);
        }
        return colors;
    }
}
