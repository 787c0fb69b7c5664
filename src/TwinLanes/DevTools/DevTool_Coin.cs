using System.Globalization;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.Framework;

namespace TwinLanes.DevTools;

/// <summary>
/// Sets the coin count from a field that takes digits only, and resets the shop: every vehicle
/// back to its first skin, the first character, all saved together.
/// </summary>
public sealed class DevTool_Coin : DevToolMain
{
    /// <summary>Nine digits: the most a tester can type.</summary>
    public const int MaxCoins = 999_999_999;

    public InputField inputField = null!;
    public CharacterData characterData = null!;
    public VehicleData[] vehicleDatas = Array.Empty<VehicleData>();

    /// <summary>The field starts empty, which leaves the coins alone; its hint says how many there are.</summary>
    public override void Open()
    {
        inputField.SetTextWithoutNotify(string.Empty);
        if (inputField.Placeholder is { } hint && gameManager is not null)
            hint.Content = "now " + gameManager.gameData.coin.ToString("N0", CultureInfo.InvariantCulture);
    }

    public override void Save()
    {
        string text = inputField.Text;
        if (text.Length == 0 || gameManager is null) return;
        if (!TryReadCoins(text, out int coins))
        {
            devTool?.Say($"Coins take the digits 0-9, up to {MaxCoins.ToString("N0", CultureInfo.InvariantCulture)}: '{text}' is left out.");
            return;
        }
        gameManager.gameData.coin = coins;
    }

    /// <summary>A whole number of coins written in the digits 0–9 alone, from 0 to <see cref="MaxCoins"/>.</summary>
    public static bool TryReadCoins(string text, out int coins)
    {
        coins = 0;
        if (text.Length == 0) return false;
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i])) return false;
        }
        ReadOnlySpan<char> digits = text.AsSpan().TrimStart('0');
        if (digits.Length > 9) return false;
        coins = digits.Length == 0 ? 0 : int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
        return coins <= MaxCoins;
    }

    public void RESETSHOPDATA()
    {
        var records = new (string Key, object Record)[vehicleDatas.Length + 1];
        for (int i = 0; i < vehicleDatas.Length; i++)
        {
            vehicleDatas[i].Reset();
            records[i] = (vehicleDatas[i].name, vehicleDatas[i].data);
        }
        characterData.Reset();
        records[^1] = (characterData.name, characterData.data);
        // One transaction: a reset is never half saved.
        StoredRecord.SaveAll(records);
        // The shops show their markers and locks from the records again.
        EventManager.ShopAttentionSolve.Raise();
        devTool?.Say("The shop is reset: the first skin of every vehicle and the first character.");
    }
}
