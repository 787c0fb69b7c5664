using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;

namespace TwinLanes.Content.Icons;

/// <summary>The social-video mark: a play triangle on a note-shaped badge, in two bright tones, so
/// that it reads apart from the "watch an ad" mark.</summary>
public sealed class VideoIconPicture : IconPicture
{
    public Color Accent { get; set; } = Color.FromHex("#25F4EE");

    protected override void DrawIcon(IPainter painter, RectF box, Color color)
    {
        // The offset shadow in the accent colour behind the main badge.
        var back = new RectF(box.X + box.Width * 0.02f, box.Y + box.Height * 0.1f, box.Width * 0.9f, box.Height * 0.82f);
        var front = new RectF(box.X + box.Width * 0.08f, box.Y + box.Height * 0.08f, box.Width * 0.9f, box.Height * 0.82f);
        painter.FillRoundedRect(back, Span(box, 0.2f), Accent * color);
        painter.FillRoundedRect(front, Span(box, 0.2f), color);
        painter.FillTriangle(At(box, 0.42f, 0.3f), At(box, 0.42f, 0.7f), At(box, 0.75f, 0.5f), Color.White * color);
    }
}
