/*
 * Forwards a caller's value, range, number and marker state to the widgets in its public fields,
 * which must be assigned before the first call.
 */
using System.Globalization;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;

namespace TwinLanes.UI;

/// <summary>One step of a stepped bar: a slider from 0 to 1, a marker and a number, both hidden until asked.</summary>
public sealed class Lumo_UI_ProgressBar_Step_Slider : Behaviour
{
    public Slider progressSlider = null!;
    public SceneObject indicator = null!;
    public Text levelText = null!;

    public void SetValue(float val) => progressSlider.Value = val;

    public void SetMinMaxValue(float minVal, float maxVal)
    {
        progressSlider.MinValue = minVal;
        progressSlider.MaxValue = maxVal;
    }

    /// <summary>
    /// Level 7 becomes "7" whatever the system's culture, then the string overload shows it.
    /// </summary>
    public void SetLevelText(int level) => SetLevelText(level.ToString(CultureInfo.InvariantCulture));

    public void SetLevelText(string level)
    {
        // Undoes an earlier CloseLevelText, so setting a text is enough to show it.
        levelText.SceneObject.SetActive(true);
        levelText.Content = level;
    }

    public void CloseLevelText() => levelText.SceneObject.SetActive(false);

    public void OpenIndicator() => indicator.SetActive(true);

    public void CloseIndicator() => indicator.SetActive(false);
}
