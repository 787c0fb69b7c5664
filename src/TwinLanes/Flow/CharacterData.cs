using TwinLanes.Engine.UI;

namespace TwinLanes.Flow;

/// <summary>The character catalogue and which characters the player owns; only <see cref="data"/>
/// is stored, under the asset's name.</summary>
public sealed class CharacterData
{
    [Serializable]
    public sealed class DATA
    {
        public int characterSelectedIndex;
        public bool[] characterEnabled = Array.Empty<bool>();
    }

    public string name = "CharacterData";
    public DATA data = new();
    public string[] characterNames = Array.Empty<string>();
    public int[] skinPrices = Array.Empty<int>();
    public bool[] tiktokCharacter = Array.Empty<bool>();

    /// <summary>The shop tile's picture of each character; set once the models have been built.</summary>
    public Picture[] characterSprites = Array.Empty<Picture>();

    public void Save() => StoredRecord.Save(name, data);

    /// <summary>Saves this record and the progress record together (the coins of a purchase and
    /// what it bought), in one store transaction.</summary>
    public void SaveWith(GameData gameData) => SaveManager.SaveWith(gameData, name, data);

    /// <summary>Overwrites <see cref="data"/> from the store and mends it to the catalogue (logged
    /// once: a mended record is saved back at once).</summary>
    public void Load()
    {
        bool whole = StoredRecord.Load(name, data);
        bool mended = OwnedItems.Mend(name, ref data.characterEnabled, ref data.characterSelectedIndex, skinPrices, tiktokCharacter, nameof(DATA.characterEnabled), nameof(DATA.characterSelectedIndex), "character");
        if (!whole || mended) Save();
    }

    /// <summary>Only the first character owned, and selected.</summary>
    public void Reset()
    {
        data.characterSelectedIndex = 0;
        for (int i = 0; i < data.characterEnabled.Length; i++) data.characterEnabled[i] = i == 0;
    }
}
