using System.Globalization;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Flow;

/// <summary>
/// The rule both ownership records keep to: one owned flag per catalogue item, and a selection
/// that is an owned item. A stored record that breaks it would leave a vehicle without a body or
/// a rider, so it is mended to the first item that is free for the taking.
/// </summary>
internal static class OwnedItems
{
    /// <summary>Mends <paramref name="owned"/> and <paramref name="selected"/> to a catalogue of
    /// <paramref name="prices"/>.Length items and logs what was mended, as one line under the
    /// record's <paramref name="key"/>; returns whether anything was. A record without a catalogue
    /// has nothing to be checked against.</summary>
    /// <param name="social">items unlocked another way than by coins, whatever their price</param>
    public static bool Mend(string key, ref bool[] owned, ref int selected, int[] prices, bool[]? social,
        string ownedField, string selectedField, string item)
    {
        int count = prices.Length;
        if (count == 0) return false;
        var mended = new List<string>(2);
        owned ??= Array.Empty<bool>();
        if (owned.Length != count)
        {
            mended.Add(Say($"'{ownedField}' had {owned.Length} entries for {count} {item}s"));
            Array.Resize(ref owned, count);
        }
        if (selected < 0 || selected >= count || !owned[selected])
        {
            int free = FirstFree(prices, social);
            mended.Add(selected < 0 || selected >= count
                ? Say($"'{selectedField}' was {selected}, which is not one of the {count} {item}s; {item} {free} is selected")
                : Say($"'{selectedField}' was {selected}, a {item} that is not owned; {item} {free} is selected"));
            owned[free] = true;
            selected = free;
        }
        if (mended.Count == 0) return false;
        Log.Warning($"Ownership record '{key}': {string.Join("; ", mended)}.");
        return true;
    }

    /// <summary>Whether item <paramref name="index"/> is owned: a stored flag list may be shorter
    /// than the catalogue, and what it does not hold is not owned.</summary>
    public static bool Has(bool[] owned, int index) => index >= 0 && index < owned.Length && owned[index];

    /// <summary>Marks item <paramref name="index"/> owned, first growing a short flag list to the
    /// catalogue's <paramref name="count"/> items.</summary>
    public static void Own(ref bool[] owned, int index, int count)
    {
        if (owned.Length <= index) Array.Resize(ref owned, count);
        owned[index] = true;
    }

    private static int FirstFree(int[] prices, bool[]? social)
    {
        for (int i = 0; i < prices.Length; i++)
            if (prices[i] == 0 && (social is null || i >= social.Length || !social[i])) return i;
        // The catalogues give the first item for free; should one not, the first is still given.
        return 0;
    }

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
