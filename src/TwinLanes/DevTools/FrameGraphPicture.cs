using System.Globalization;
using System.Numerics;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;

namespace TwinLanes.DevTools;

/// <summary>
/// What the last frames cost, one bar each, newest at the right: the world's frame (update), the
/// drawing calls (draw) and the hand-over to the screen (present) stacked in three colours, under
/// a line at the 60 frames a second budget. Above it the frame counter, the worst frame, the live
/// scene objects, the garbage collections since start, and the mean of each part. Drawn straight from the
/// frame ring, numbers written into a buffer on the stack: drawing it allocates nothing.
/// </summary>
public sealed class FrameGraphPicture : Picture
{
    public const int Frames = 300;

    /// <summary>The height of the graph: two frames at 60 a second.</summary>
    public const double FullScaleMs = 2000.0 / 60.0;

    private const double BudgetMs = 1000.0 / 60.0;
    private const float TextSize = 28f;
    private const float Inset = 14f;

    public static readonly Color UpdateColor = Color.FromHex("#2F86FF");
    public static readonly Color DrawColor = Color.FromHex("#35C25A");
    public static readonly Color PresentColor = Color.FromHex("#FF8A1F");
    private static readonly Color Back = new(0.02f, 0.04f, 0.1f, 0.7f);
    private static readonly Color Budget = new(1f, 1f, 1f, 0.45f);

    /// <summary>The frames to show; none drawn yet shows an empty graph.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>The frame counter's text for this frame.</summary>
    public string FrameRate { get; set; } = "";

    public int LiveObjects { get; set; }

    public int Collections { get; set; }

    public override void Draw(IPainter painter, RectF rect, Color color, float unitScale)
    {
        painter.FillRoundedRect(rect, 16f * unitScale, Back);
        float inset = Inset * unitScale, size = TextSize * unitScale, line = size * 1.25f;
        var graph = new RectF(rect.X + inset, rect.Y + inset + 2f * line, rect.Width - 2f * inset, rect.Height - 2f * inset - 2f * line);
        int count = Stats is null ? 0 : Math.Min(Stats.Count, Frames);
        double update = 0, draw = 0, present = 0, worst = 0;
        float barWidth = graph.Width / Frames;
        for (int ago = 0; ago < count; ago++)
        {
            var (u, d, p) = Stats!.Recent(ago);
            update += u;
            draw += d;
            present += p;
            worst = Math.Max(worst, u + d + p);
            float x = graph.Right - (ago + 1) * barWidth;
            float bottom = graph.Bottom;
            bottom = Bar(painter, graph, x, barWidth, bottom, u, UpdateColor);
            bottom = Bar(painter, graph, x, barWidth, bottom, d, DrawColor);
            Bar(painter, graph, x, barWidth, bottom, p, PresentColor);
        }
        float budgetY = graph.Bottom - (float)(BudgetMs / FullScaleMs) * graph.Height;
        painter.DrawLine(new Vector2(graph.X, budgetY), new Vector2(graph.Right, budgetY), MathF.Max(1f, 2f * unitScale), Budget);

        Span<char> text = stackalloc char[96];
        var at = new Vector2(rect.X + inset, rect.Y + inset);
        int n = 0;
        if (FrameRate.Length > 0)
        {
            Put(text, ref n, FrameRate.AsSpan());
            Put(text, ref n, "   ");
        }
        Put(text, ref n, "worst ");
        Milliseconds(text, ref n, worst);
        Put(text, ref n, "   objects ");
        Number(text, ref n, LiveObjects);
        Put(text, ref n, "   GCs ");
        Number(text, ref n, Collections);
        painter.DrawText(text[..n], at, size, Color.White, 2f * unitScale, Back);

        at.Y += line;
        double frames = Math.Max(1, count);
        at.X = Legend(painter, text, at, size, unitScale, UpdateColor, "update ", update / frames);
        at.X = Legend(painter, text, at, size, unitScale, DrawColor, "draw ", draw / frames);
        Legend(painter, text, at, size, unitScale, PresentColor, "present ", present / frames);
    }

    /// <summary>One part of a bar, stacked on what is below it; returns its top.</summary>
    private static float Bar(IPainter painter, RectF graph, float x, float width, float bottom, double ms, Color color)
    {
        float height = (float)(Math.Max(0, ms) / FullScaleMs) * graph.Height;
        float top = MathF.Max(graph.Y, bottom - height);
        if (bottom - top >= 0.5f) painter.FillRect(new RectF(x, top, MathF.Max(1f, width), bottom - top), color);
        return top;
    }

    /// <summary>A coloured square and the mean of one part; returns where the next legend starts.</summary>
    private static float Legend(IPainter painter, Span<char> text, Vector2 at, float size, float unitScale, Color color, string name, double meanMs)
    {
        float square = size * 0.8f;
        painter.FillRect(new RectF(at.X, at.Y + 0.15f * size, square, square), color);
        int n = 0;
        Put(text, ref n, name);
        Milliseconds(text, ref n, meanMs);
        var written = text[..n];
        var position = new Vector2(at.X + square + 0.3f * size, at.Y);
        painter.DrawText(written, position, size, Color.White, 2f * unitScale, Back);
        return position.X + painter.MeasureText(written, size).X + size;
    }

    private static void Put(Span<char> text, ref int n, ReadOnlySpan<char> part)
    {
        int take = Math.Min(part.Length, text.Length - n);
        part[..take].CopyTo(text[n..]);
        n += take;
    }

    private static void Number(Span<char> text, ref int n, int value)
    {
        if (value.TryFormat(text[n..], out int written, default, CultureInfo.InvariantCulture)) n += written;
    }

    private static void Milliseconds(Span<char> text, ref int n, double ms)
    {
        if (ms.TryFormat(text[n..], out int written, "0.0", CultureInfo.InvariantCulture)) n += written;
        Put(text, ref n, " ms");
    }
}
