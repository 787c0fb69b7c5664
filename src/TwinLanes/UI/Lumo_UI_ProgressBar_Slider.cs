using System.Globalization;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Tweens;
using TwinLanes.Engine.UI;

namespace TwinLanes.UI;

/// <summary>
/// The race progress bar: one slider for the player and one for the opponent, with the level
/// beside them. It only shows what it is handed; the sliders clamp values outside their range.
/// </summary>
public sealed class Lumo_UI_ProgressBar_Slider : Behaviour
{
    public SceneObject sliderPanel = null!;
    public Slider playerProgressSlider = null!;
    public Slider enemyProgressSlider = null!;
    public Image currentLevelImage = null!;
    public Image? nextLevelImage;
    public Text currentLevelText = null!;
    public Text? nextLevelText;

    // Made once so that starting a tween does not build new delegates.
    private readonly Func<float> _playerValue;
    private readonly Action<float> _setPlayerValue;

    public Lumo_UI_ProgressBar_Slider()
    {
        _playerValue = () => playerProgressSlider.Value;
        _setPlayerValue = v => playerProgressSlider.Value = v;
    }

    public void OpenClosePanel(bool active)
    {
        if (active) OpenBar();
        else CloseBar();
    }

    public void OpenBar() => sliderPanel.SetActive(true);

    public void CloseBar() => sliderPanel.SetActive(false);

    /// <summary>Both sliders, bounds before the value so that the value is clamped to the new range.</summary>
    public void CreateProgressBar(float value, float minValue, float maxValue)
    {
        playerProgressSlider.MinValue = minValue;
        enemyProgressSlider.MinValue = minValue;
        playerProgressSlider.MaxValue = maxValue;
        enemyProgressSlider.MaxValue = maxValue;
        playerProgressSlider.Value = value;
        enemyProgressSlider.Value = value;
    }

    public void CreateProgressBar(float value, float minValue, float maxValue, int currentLevel)
    {
        CreateProgressBar(value, minValue, maxValue);
        currentLevelText.Content = "Level " + Digits(currentLevel);
    }

    public void CreateProgressBar(float value, float minValue, float maxValue, int currentLevel, int nextLevel)
    {
        CreateProgressBar(value, minValue, maxValue);
        SetLevelText(currentLevel, nextLevel);
    }

    public void SetValuePlayer(float val) => playerProgressSlider.Value = val;

    public void SetValueEnemy(float val) => enemyProgressSlider.Value = val;

    /// <summary>Slides the player's value to <paramref name="value"/> instead of jumping there.</summary>
    public Tween SetValue(float value, float duration) =>
        Tween.To(this, _playerValue, _setPlayerValue, value, duration);

    public void SetMinMaxValue(float minVal, float maxVal)
    {
        playerProgressSlider.MinValue = minVal;
        playerProgressSlider.MaxValue = maxVal;
    }

    public void SetLevelImage(Picture? currentLevel, Picture? nextLevel)
    {
        currentLevelImage.Picture = currentLevel;
        if (nextLevelImage is not null) nextLevelImage.Picture = nextLevel;
    }

    public void SetLevelText(int currentLevel, int nextLevel)
    {
        currentLevelText.Content = Digits(currentLevel);
        if (nextLevelText is not null) nextLevelText.Content = Digits(nextLevel);
    }

    private static string Digits(int n) => n.ToString(CultureInfo.InvariantCulture);
}
