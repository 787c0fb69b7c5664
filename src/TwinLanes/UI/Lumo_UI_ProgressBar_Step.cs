using System.Globalization;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.UI;

namespace TwinLanes.UI;

/// <summary>
/// A row of small bars, one per step, for showing a series of levels: the steps before the current
/// one full, the current one part full, the rest empty. Bad input is logged and changes nothing.
/// </summary>
public sealed class Lumo_UI_ProgressBar_Step : Behaviour
{
    public const string OutOfRangeMessage = "IndexOutofRangeException: Array Index is out of range";

    public List<Lumo_UI_ProgressBar_Step_Slider> steps = new();
    public Template stepTemplate = null!;
    public SceneObject stepPanel = null!;
    public Transform stepGroup = null!;
    public Image? currentLevelImage;
    public Image? nextLevelImage;
    public Text? currentLevelText;
    public Text? nextLevelText;

    public List<Lumo_UI_ProgressBar_Step_Slider> Steps
    {
        get => steps;
        set => steps = value;
    }

    public void OpenClosePanel(bool active)
    {
        if (active) OpenBar();
        else CloseBar();
    }

    public void OpenBar() => stepPanel.SetActive(true);

    public void CloseBar() => stepPanel.SetActive(false);

    /// <summary>Adds <paramref name="stepCount"/> steps after the ones already there.</summary>
    public void CreateStep(int stepCount)
    {
        for (int i = 0; i < stepCount; i++) AddStep();
    }

    public Lumo_UI_ProgressBar_Step_Slider AddStep()
    {
        var copy = World.Instantiate(stepTemplate, stepGroup);
        var step = copy.GetComponent<Lumo_UI_ProgressBar_Step_Slider>()
            ?? throw new InvalidOperationException($"The step template {stepTemplate.Name} has no step component on its root.");
        steps.Add(step);
        return step;
    }

    /// <summary>Destroys every object under the group, steps or not, and starts a new empty list.</summary>
    public void ClearStep()
    {
        for (int i = stepGroup.ChildCount - 1; i >= 0; i--) World.Destroy(stepGroup.GetChild(i).SceneObject);
        steps = new List<Lumo_UI_ProgressBar_Step_Slider>();
    }

    public Lumo_UI_ProgressBar_Step_Slider GetStepSlider(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, steps.Count);
        return steps[index];
    }

    public void SetStepValue(int index, float value)
    {
        if (!IsFraction(value) || index < 0 || index >= steps.Count)
        {
            Log.Error(OutOfRangeMessage);
            return;
        }
        steps[index].SetValue(value);
    }

    /// <summary>Fills the steps before <paramref name="level"/>, sets that one to <paramref name="value"/>
    /// and empties the rest; optionally shows that step's number and marker.</summary>
    public void SetCurrentLevel(int level, float value, bool stepText, bool stepIndicator)
    {
        if (level < 0 || !IsFraction(value) || level >= steps.Count)
        {
            Log.Error(OutOfRangeMessage);
            return;
        }
        for (int i = 0; i < steps.Count; i++) steps[i].SetValue(0f);
        for (int i = 0; i < level; i++) steps[i].SetValue(1f);
        steps[level].SetValue(value);
        if (stepText) steps[level].SetLevelText(level);
        if (stepIndicator) steps[level].OpenIndicator();
    }

    public void SetLevelImage(Picture? currentLevel, Picture? nextLevel)
    {
        if (currentLevelImage is not null) currentLevelImage.Picture = currentLevel;
        if (nextLevelImage is not null) nextLevelImage.Picture = nextLevel;
    }

    public void SetLevelText(int currentLevel, int nextLevel)
    {
        if (currentLevelText is not null) currentLevelText.Content = currentLevel.ToString(CultureInfo.InvariantCulture);
        if (nextLevelText is not null) nextLevelText.Content = nextLevel.ToString(CultureInfo.InvariantCulture);
    }

    // NaN fails both comparisons, so it is refused like any other value outside 0..1.
    private static bool IsFraction(float value) => value >= 0f && value <= 1f;
}
