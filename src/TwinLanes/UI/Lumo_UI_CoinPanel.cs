using System.Globalization;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;

namespace TwinLanes.UI;

/// <summary>The coin counter shown outside the race; the level start and the shops write it.</summary>
public sealed class Lumo_UI_CoinPanel : Behaviour
{
    public SceneObject coinPanel = null!;
    public Text coinText = null!;

    public void OpenClosePanel(bool active)
    {
        if (active) OpenPanel();
        else ClosePanel();
    }

    public void OpenClosePanel(bool active, int coin)
    {
        OpenClosePanel(active);
        WriteCoin(coin);
    }

    public void OpenPanel() => coinPanel.SetActive(true);

    public void ClosePanel() => coinPanel.SetActive(false);

    /// <summary>Plain digits: no grouping and no "k" suffix, so 1250 reads 1250.</summary>
    public void WriteCoin(int coin) => coinText.Content = coin.ToString(CultureInfo.InvariantCulture);
}
