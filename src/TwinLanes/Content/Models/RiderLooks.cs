using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Models;

/// <summary>The characters riders can be dressed as, in shop order.</summary>
public static class RiderLooks
{
    public static readonly RiderLook Skye = new("Skye", Color.FromHex("#2F80ED"), Color.FromHex("#FFD23F"), Color.FromHex("#F2C79E"), HatStyle.Cap);
    public static readonly RiderLook Moss = new("Moss", Color.FromHex("#27AE60"), Color.FromHex("#2D3A4A"), Color.FromHex("#C68A5E"), HatStyle.Beanie);
    public static readonly RiderLook Blaze = new("Blaze", Color.FromHex("#EB5757"), Color.FromHex("#F7F7F7"), Color.FromHex("#F5D3B3"), HatStyle.Helmet);
    public static readonly RiderLook Rusty = new("Rusty", Color.FromHex("#F2994A"), Color.FromHex("#5D4037"), Color.FromHex("#8D5B3C"), HatStyle.TopHat);
    public static readonly RiderLook Violet = new("Violet", Color.FromHex("#9B51E0"), Color.FromHex("#56CCF2"), Color.FromHex("#E8B894"), HatStyle.Helmet);

    public static IReadOnlyList<RiderLook> All { get; } = new[] { Skye, Moss, Blaze, Rusty, Violet };

    /// <summary>The player's rider before any character is bought.</summary>
    public static RiderLook Player => Skye;

    /// <summary>The opponent's rider: warm, like its skins.</summary>
    public static RiderLook Opponent => Blaze;

    /// <summary>The character at a catalogue index; indices past the end wrap round, so a longer
    /// catalogue still dresses every rider.</summary>
    public static RiderLook At(int index) => All[((index % All.Count) + All.Count) % All.Count];
}
