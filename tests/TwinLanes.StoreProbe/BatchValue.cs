using System.Globalization;

/// <summary>The values of the batch probe: a counter and padding, under two keys that must always
/// hold the same counter.</summary>
public static class BatchValue
{
    public const string CoinsKey = "coins";
    public const string OwnedKey = "owned";

    public static string Write(int n, string padding) => n.ToString(CultureInfo.InvariantCulture) + ":" + padding;

    /// <summary>The counter of a stored value; 0 for none.</summary>
    public static int Read(string stored)
    {
        int colon = stored.IndexOf(':');
        return colon < 0 ? 0 : int.Parse(stored.AsSpan(0, colon), CultureInfo.InvariantCulture);
    }
}
