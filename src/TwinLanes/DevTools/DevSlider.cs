using System.Globalization;
using TwinLanes.Engine.UI;

namespace TwinLanes.DevTools;

/// <summary>One labelled slider of the transform tool, with its value written beside it.</summary>
public sealed class DevSlider
{
    public string className = "";
    public Slider slider = null!;
    public Text valueText = null!;

    // The text is written again only when the value it shows changes, so an untouched slider read
    // every frame builds no string.
    private float _shown = float.NaN;

    public void Set(float value)
    {
        slider.Value = value;
        Show(slider.Value);
    }

    public float Get()
    {
        float value = slider.Value;
        Show(value);
        return value;
    }

    /// <summary>At most two decimals, no trailing zeros and no zero before the point: .5, 2, 1.46,
    /// and nothing at all for 0.</summary>
    public static string Format(float value) => value.ToString("#.##", CultureInfo.InvariantCulture);

    private void Show(float value)
    {
        if (value.Equals(_shown)) return;
        _shown = value;
        valueText.Content = Format(value);
    }
}
