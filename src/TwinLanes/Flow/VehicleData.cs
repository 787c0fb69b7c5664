using TwinLanes.Engine.UI;

namespace TwinLanes.Flow;

/// <summary>One vehicle of the shop with its skins and which of them the player owns; only
/// <see cref="data"/> is stored, under the asset's name.</summary>
public sealed class VehicleData
{
    [Serializable]
    public sealed class DATA
    {
        public int skinSelectedIndex;
        public bool[] skinEnabled = Array.Empty<bool>();
    }

    public string name = "VehicleData";
    public DATA data = new();
    public int vehicleID;
    public int unlockedLevelIndex;
    public int[] skinPrices = Array.Empty<int>();
    public string[] skinNames = Array.Empty<string>();

    /// <summary>The shop tile's picture of the vehicle; set once the models have been built.</summary>
    public Picture? sprite;

    /// <summary>The shop's preview of each skin, in skin order; set once the models have been built.</summary>
    public Picture[] skinTemplate = Array.Empty<Picture>();

    public void Save() => StoredRecord.Save(name, data);

    /// <summary>Saves this record and the progress record together (the coins of a purchase and
    /// what it bought), in one store transaction.</summary>
    public void SaveWith(GameData gameData) => SaveManager.SaveWith(gameData, name, data);

    /// <summary>Overwrites <see cref="data"/> from the store and mends it to the catalogue (logged
    /// once: a mended record is saved back at once).</summary>
    public void Load()
    {
        bool whole = StoredRecord.Load(name, data);
        bool mended = OwnedItems.Mend(name, ref data.skinEnabled, ref data.skinSelectedIndex, skinPrices, null, nameof(DATA.skinEnabled), nameof(DATA.skinSelectedIndex), "skin");
        if (!whole || mended) Save();
    }

    /// <summary>Only the first skin owned, and selected.</summary>
    public void Reset()
    {
        data.skinSelectedIndex = 0;
        for (int i = 0; i < data.skinEnabled.Length; i++) data.skinEnabled[i] = i == 0;
    }
}
