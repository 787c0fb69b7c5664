using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Models;

/// <summary>
/// The seated rider: a round-headed figure in its jacket colour with a hat, arms reaching forward
/// to the controls. Rider space: origin where the hips rest on the seat, facing +z; about 0.76
/// units from the seat to the top of the hat before the vehicle scales it. Standing, the feet are
/// <see cref="StandingHipHeight"/> below the hips.
/// </summary>
internal static class RiderModel
{
    /// <summary>Standing, the hips are this high above the soles.</summary>
    public const float StandingHipHeight = 0.52f;

    public static Model3D Build(RiderLook look, RiderPose pose)
    {
        var p = new PartList<Color>();
        Color body = look.Body, legs = look.Body * 0.55f, face = look.Face, hat = look.Hat;
        p.Ball(body, 0, 0.24, 0, 0.36, 0.46, 0.3)
            .Ball(face, 0, 0.6, 0.02, 0.3, 0.3, 0.3);
        switch (pose)
        {
            case RiderPose.Standing:
                // Arms at the sides, legs straight down to shoes on the ground.
                p.RodPair(body, 0.17, 0.38, 0.0, 0.25, 0.12, 0.03, 0.05)
                    .BallPair(face, 0.26, 0.08, 0.04, 0.09, 0.09, 0.09, segments: 8)
                    .BoxPair(legs, 0.09, -0.22, 0.0, 0.13, 0.5, 0.14)
                    .BoxPair(Palette.Dark, 0.09, -0.48, 0.04, 0.13, 0.08, 0.22);
                break;
            case RiderPose.Seated:
                ReachForward(p, body, face);
                p.BoxPair(legs, 0.09, 0.04, 0.14, 0.13, 0.13, 0.34)
                    .BoxPair(legs, 0.09, -0.13, 0.3, 0.12, 0.3, 0.12)
                    .BoxPair(Palette.Dark, 0.09, -0.27, 0.35, 0.12, 0.07, 0.2);
                break;
            default:
                ReachForward(p, body, face);
                p.BoxPair(legs, 0.09, 0.05, 0.3, 0.13, 0.12, 0.6)
                    .BoxPair(Palette.Dark, 0.09, 0.08, 0.62, 0.12, 0.18, 0.07);
                break;
        }
        if (look.HatStyle != HatStyle.Helmet)
            p.BallPair(Palette.Ink, 0.055, 0.62, 0.155, 0.04, 0.05, 0.03, segments: 6);
        AddHat(p, look.HatStyle, hat);
        return p.ToModel("Rider " + look.Name, static c => c);
    }

    /// <summary>Arms out to the handlebars or the wheel.</summary>
    private static void ReachForward(PartList<Color> p, Color body, Color face) =>
        p.RodPair(body, 0.17, 0.38, 0.02, 0.15, 0.26, 0.3, 0.05)
            .BallPair(face, 0.15, 0.26, 0.31, 0.09, 0.09, 0.09, segments: 8);

    private static void AddHat(PartList<Color> p, HatStyle style, Color hat)
    {
        switch (style)
        {
            case HatStyle.Cap:
                p.Ball(hat, 0, 0.67, 0.0, 0.32, 0.22, 0.32)
                    .Box(hat, 0, 0.665, 0.17, 0.24, 0.025, 0.16);
                break;
            case HatStyle.Helmet:
                p.Ball(hat, 0, 0.62, 0.0, 0.36, 0.36, 0.36)
                    .Box(Palette.Ink, 0, 0.61, 0.15, 0.26, 0.1, 0.08)
                    .Box(Palette.Glass.WithAlpha(1f) * 0.9f, 0, 0.61, 0.185, 0.2, 0.06, 0.02);
                break;
            case HatStyle.Beanie:
                p.Ball(hat, 0, 0.68, 0.0, 0.32, 0.24, 0.32)
                    .Ball(Palette.White, 0, 0.8, 0.0, 0.09, 0.09, 0.09, segments: 8);
                break;
            case HatStyle.TopHat:
                p.Cyl(hat, 0, 0.86, 0, 0.11, 0.22, Axis.Y, segments: 12)
                    .Cyl(hat, 0, 0.745, 0, 0.19, 0.02, Axis.Y, segments: 14)
                    .Cyl(Palette.TailLamp, 0, 0.77, 0, 0.112, 0.04, Axis.Y, segments: 12);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(style), style, "Unknown hat.");
        }
    }
}
