using TwinLanes.Flow;

namespace TwinLanes.Shop;

/// <summary>Writes what a purchase changed: the ownership record of what was bought, and the
/// progress record with the coins it cost.</summary>
public static class PurchaseSave
{
    public static void Save(GameData gameData, string recordKey, object record)
    {
        // The item before the coins: a stop between the two writes leaves the item owned and the
        // coins unspent, never coins spent on nothing.
        StoredRecord.Save(recordKey, record);
        SaveManager.Save(gameData);
    }
}
