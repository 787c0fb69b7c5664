using TwinLanes.Engine.Storage;

namespace TwinLanes.Bench.Window;

/// <summary>The save store of a player who has answered the data question, so that no window stands over the races.</summary>
public static class AnsweredPlayer
{
    public static KeyValueStore Store()
    {
        var store = KeyValueStore.OpenInMemory();
        store.SetInt(Orvell.GdprConsentManager.ConsentVerifiedKey, 1);
        store.SetInt(Orvell.GdprConsentManager.ConsentStateKey, 2);
        store.SetInt(Orvell.GdprConsentManager.AnalyticsConsentKey, 1);
        store.SetInt(Orvell.GdprConsentManager.AdvertisementConsentKey, 1);
        return store;
    }
}
