/*
 * Maps each paint to the colour it takes under one skin. Resolve reads main, accent and stripe
 * from the skin and the other colours from the fixed fields; PartList.ToModel leaves out a part
 * whose paint gives null. Hub, Steel and Ink have no Paint value, so code names them directly, as
 * RiderModel does with Ink.
 */
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Models;

/// <summary>The fixed finishes shared by every vehicle, and the skin's own colours.</summary>
internal static class Palette
{
    public static readonly Color Dark = Color.FromHex("#2E3340");
    public static readonly Color Metal = Color.FromHex("#C3CAD4");
    /// <summary>
    /// Carries its own alpha, so an opaque use must reset it, as the helmet in RiderModel does.
    /// </summary>
    public static readonly Color Glass = Color.FromHex("#B4E6FA").WithAlpha(0.55f);
    public static readonly Color Lamp = Color.FromHex("#FFF3A6");
    public static readonly Color TailLamp = Color.FromHex("#FF4F4F");
    public static readonly Color Seat = Color.FromHex("#3A3F4D");
    public static readonly Color Rubber = Color.FromHex("#24272F");
    public static readonly Color White = Color.FromHex("#F6F8FA");
    public static readonly Color Wood = Color.FromHex("#8B5A2B");
    public static readonly Color Ore = Color.FromHex("#F2C94C");
    public static readonly Color Hub = Color.FromHex("#DCE2EA");
    public static readonly Color Steel = Color.FromHex("#9AA3AE");
    public static readonly Color Ink = Color.FromHex("#1D2433");

    /// <summary>
    /// Roundel tests only for null, so an empty Number still gets its disc. A new Paint member
    /// needs an arm here, or resolving it throws.
    /// </summary>
    public static Color? Resolve(Paint paint, SkinLook skin) => paint switch
    {
        Paint.Main => skin.Main,
        Paint.Accent => skin.Accent,
        Paint.Stripe => skin.Stripe,
        Paint.Roundel => skin.Number is null ? null : White,
        Paint.Dark => Dark,
        Paint.Metal => Metal,
        Paint.Glass => Glass,
        Paint.Lamp => Lamp,
        Paint.TailLamp => TailLamp,
        Paint.Seat => Seat,
        Paint.Rubber => Rubber,
        Paint.White => White,
        Paint.Wood => Wood,
        Paint.Ore => Ore,
        _ => throw new ArgumentOutOfRangeException(nameof(paint), paint, "Unknown paint."),
    };
}
