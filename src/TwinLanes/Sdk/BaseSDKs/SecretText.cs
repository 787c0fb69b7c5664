using System.Globalization;

namespace Orvell.BaseSDKs;

/// <summary>How an account value may appear in a message: its length, and not one of its characters.</summary>
public static class SecretText
{
    public static string Mask(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "(none)";
        return "*** (" + value.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
    }
}
