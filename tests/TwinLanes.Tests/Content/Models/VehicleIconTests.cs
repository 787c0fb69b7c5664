/*
 * Checks the vehicle button pictures from VehicleIcons by letting them draw into test painters
 * instead of onto a screen. A RecordingPainter keeps the calls, which are then compared as text,
 * by shape or by colour, while a CountingPainter serves the allocation test. The pictures share
 * one button rectangle, so differences come from the kind, the look or the tint.
 */
using TwinLanes.Content.Icons;
using TwinLanes.Engine.Rendering;
using TwinLanes.Testing;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Content.Models;

public sealed class VehicleIconTests
{
    private static readonly RectF Button = new(10, 20, 120, 120);

    [Fact]
    public void Every_kind_has_one_cached_picture_per_look_and_all_of_them_draw_differently()
    {
        // Maps each recorded drawing to the kind and look that made it, so a repeat can name the
        // earlier owner in the message.
        var drawings = new Dictionary<string, string>();
        foreach (var kind in Enum.GetValues<VehicleType>())
        {
            foreach (bool selected in new[] { false, true })
            {
                var icon = VehicleIcons.For(kind, selected);
                // Asking twice must return the same instance, not an equal one.
                Assert.Same(icon, VehicleIcons.For(kind, selected));
                Assert.Equal((kind, selected), (icon.Kind, icon.Selected));
                string drawing = Record(icon, Color.White);
                Assert.False(drawings.ContainsKey(drawing), $"{kind} {(selected ? "selected" : "normal")} draws the same as {drawings.GetValueOrDefault(drawing)}");
                drawings[drawing] = $"{kind} {selected}";
            }
            Assert.NotSame(VehicleIcons.For(kind, false), VehicleIcons.For(kind, true));
        }
    }

    [Fact]
    public void The_selected_look_is_a_brighter_panel_with_a_thicker_rim_and_a_glow_outside_the_button()
    {
        var normal = Calls(VehicleIcons.For(VehicleType.Tram, false), Color.White);
        var selected = Calls(VehicleIcons.For(VehicleType.Tram, true), Color.White);

        var normalRim = normal.Single(c => c.Kind == PaintCallKind.StrokeRoundedRect);
        var selectedRim = selected.Single(c => c.Kind == PaintCallKind.StrokeRoundedRect);
        Assert.True(selectedRim.Thickness > normalRim.Thickness);
        // The panel is the filled rectangle that matches the button exactly. The glow is filled as
        // well but is wider, so the exact match keeps the two apart, and Single fails if there is
        // more than one panel.
        var panel = (PaintCall c) => c.Kind == PaintCallKind.FillRoundedRect && c.Rect == Button;
        Assert.True(Brightness(selected.Single(panel).Color) > Brightness(normal.Single(panel).Color));
        Assert.Contains(selected, c => c.Kind == PaintCallKind.FillRoundedRect && c.Rect.Width > Button.Width);
        Assert.DoesNotContain(normal, c => c.Rect.Width > Button.Width);
    }

    [Fact]
    public void The_image_colour_tints_every_stroke()
    {
        // White leaves the colours as they are and serves as the base. This grey also halves the
        // alpha, so a call that tints only red, green and blue is caught.
        var grey = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        var plain = Calls(VehicleIcons.For(VehicleType.SUV, false), Color.White);
        var tinted = Calls(VehicleIcons.For(VehicleType.SUV, false), grey);

        Assert.Equal(plain.Count, tinted.Count);
        for (int i = 0; i < plain.Count; i++) Assert.Equal(plain[i].Color * grey, tinted[i].Color);
    }

    [Fact]
    public void Drawing_the_icons_every_frame_allocates_nothing()
    {
        var painter = new CountingPainter();
        var kinds = Enum.GetValues<VehicleType>();
        void DrawAll()
        {
            foreach (var kind in kinds)
            {
                VehicleIcons.For(kind, false).Draw(painter, Button, Color.White, 1f);
                VehicleIcons.For(kind, true).Draw(painter, Button, Color.White, 1f);
            }
        }

        // The first pass fills the picture cache, so that cost falls outside the measurement.
        DrawAll();
        Assert.Equal(0, Allocations.Least(() => { for (int frame = 0; frame < 20; frame++) DrawAll(); }));
        // Proves that something was drawn: over ten calls per picture on average, for two looks of
        // each kind, 20 frames a window. A Draw that did nothing would also allocate nothing.
        Assert.True(painter.Calls > Allocations.Windows * 20 * kinds.Length * 2 * 10);
    }

    private static string Record(VehicleIconPicture icon, Color tint) =>
        string.Join(";", Calls(icon, tint).Select(c => c.ToString()));

    /// <summary>
    /// A fresh painter for each call keeps one picture's calls from mixing with another's.
    /// </summary>
    private static List<PaintCall> Calls(VehicleIconPicture icon, Color tint)
    {
        var painter = new RecordingPainter();
        icon.Draw(painter, Button, tint, 1f);
        return painter.Calls.ToList();
    }

    /// <summary>
    /// A plain sum without alpha, enough to rank two panel colours.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;
}
