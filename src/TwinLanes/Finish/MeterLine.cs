using System.Globalization;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;

namespace TwinLanes.Finish;

/// <summary>One multiplier mark of the perfect meter: its "x" label and a highlight shown once the
/// streak has reached it.</summary>
public sealed class MeterLine : Behaviour
{
    public SceneObject panel = null!;
    public Text text = null!;
    public Image? image;

    public void TextWrite(int value) => text.Content = "x" + value.ToString(CultureInfo.InvariantCulture);

    public void SetActive(bool val) => panel.SetActive(val);
}
