using TwinLanes.Engine.Core;
using TwinLanes.Flow;
using TwinLanes.Framework;

namespace TwinLanes.UI;

/// <summary>
/// The review request: five stars, SUBMIT and CANCEL. Submitting, whatever the stars, marks the
/// progress record as reviewed, saves it and opens the game's store page; cancelling saves nothing.
/// </summary>
public sealed class RequestStoreReview : Behaviour
{
    public SceneObject[] starts = Array.Empty<SceneObject>();
    public SceneObject panel = null!;
    public int selectedStar;
    public GameData gameData = null!;

    /// <summary>The game's page in the store, a setting of the build.</summary>
    public string storePageUrl = "";

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus.On(EventManager.SetVariable, SetVariable);

    public void SetVariable(GameManager gm) => gameData = gm.gameData;

    public void OpenClosePanel(bool active)
    {
        if (active) HideStars();
        panel.SetActive(active);
    }

    /// <summary>A star button: <paramref name="id"/> is its number of stars, from 1.</summary>
    public void OPENSTAR(int id)
    {
        selectedStar = id;
        HideStars();
        for (int i = 0; i < id && i < starts.Length; i++) starts[i].SetActive(true);
    }

    public void SUBMIT()
    {
        gameData.requestReview = true;
        SaveManager.Save(gameData);
        panel.SetActive(false);
        GameContext.Device.OpenUrl(storePageUrl);
    }

    public void CANCEL() => panel.SetActive(false);

    private void HideStars()
    {
        for (int i = 0; i < starts.Length; i++) starts[i].SetActive(false);
    }
}
