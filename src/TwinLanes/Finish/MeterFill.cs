using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;

namespace TwinLanes.Finish;

/// <summary>
/// Shows a slider's value as a cover that hangs from the top of its rectangle: the toolkit's own
/// slider fill only grows sideways, and the perfect meter stands upright at the side of the screen.
/// A full slider covers every step; each perfect step lowers the value and uncovers one more.
/// </summary>
public sealed class MeterFill : Behaviour
{
    public Slider slider = null!;
    public Image fill = null!;

    private Action<float>? _show;

    protected override void OnEnable()
    {
        slider.OnValueChanged.AddListener(_show ??= Show);
        Show(slider.Value);
    }

    protected override void OnDisable()
    {
        if (_show is not null) slider.OnValueChanged.RemoveListener(_show);
    }

    /// <summary>The share of the meter the cover hides, 0 to 1.</summary>
    public float Covered => slider.NormalizedValue;

    private void Show(float value)
    {
        var rect = fill.RectTransform;
        if (rect is null) return;
        float t = slider.NormalizedValue;
        rect.AnchorMin = new System.Numerics.Vector2(0f, 1f - t);
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.SizeDelta = System.Numerics.Vector2.Zero;
    }
}
