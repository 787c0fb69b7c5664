namespace TwinLanes.Engine.Rendering;

/// <summary>
/// The characters the game's fonts are loaded with. Anything else draws as "?": printable ASCII,
/// Latin-1 and Latin Extended-A (accented letters in player and opponent names), and the few
/// signs the interface uses.
/// </summary>
public static class FontCodepoints
{
    private static readonly int[] Signs =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x25B6, 0x25CF, 0x2605, 0x2606,
        0x2665, 0x2713, 0x2714, 0x2717, 0x2718,
    };

    public static int[] Build()
    {
        var list = new List<int>(400);
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange(Signs);
        return list.ToArray();
    }
}
