using System.Globalization;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;

namespace TwinLanes.UI;

/// <summary>
/// The frame counter: one over the real frame time, with at most one decimal ("59.9 FPS", "60 FPS"),
/// shown while the player's setting asks for it. The texts are made once per tenth and kept, so a
/// frame allocates nothing once the rates it shows have been seen.
/// </summary>
public sealed class Lumo_UI_FPS : Behaviour
{
    /// <summary>Rates up to this many tenths keep their text; faster ones are written afresh.</summary>
    private const int CachedTenths = 20_000;

    private static readonly string?[] Texts = new string?[CachedTenths + 1];

    public Text fpsDisplay = null!;

    protected override void Update()
    {
        bool shown = PlayerSettings.Current.ShowFrameCounter;
        if (fpsDisplay.Enabled != shown) fpsDisplay.Enabled = shown;
        if (!shown) return;
        float dt = World.Time.UnscaledDeltaTime;
        if (!(dt > 0f)) return;
        fpsDisplay.Content = Format(1f / dt);
    }

    /// <summary>The rate as the counter shows it.</summary>
    public static string Format(float rate)
    {
        double tenths = Math.Round(rate * 10.0, MidpointRounding.AwayFromZero);
        if (tenths is >= 0 and <= CachedTenths)
        {
            int i = (int)tenths;
            return Texts[i] ??= Write(i / 10.0);
        }
        return Write(rate);
    }

    private static string Write(double rate) => rate.ToString(".#", CultureInfo.InvariantCulture) + " FPS";
}
