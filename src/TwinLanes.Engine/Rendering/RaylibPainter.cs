using System.Numerics;
using Raylib_cs;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// The window's painter: every <see cref="IPainter"/> call drawn with raylib in window pixels,
/// in call order. Text comes from the engine's TrueType atlas (the built-in font when there is
/// none) and an outline is drawn as offset copies under the fill. Nothing here allocates.
/// </summary>
public sealed class RaylibPainter : IPainter
{
    private const int MaxClipDepth = 32;

    private static readonly Vector2[] Ring8 = MakeRing(8);
    private static readonly Vector2[] Ring16 = MakeRing(16);

    private readonly FontAtlas _font;
    private readonly RectF[] _clips = new RectF[MaxClipDepth];
    private int _clipDepth;
    private bool _warnedUnbalanced;

    internal RaylibPainter(FontAtlas font) => _font = font;

    /// <summary>The TrueType file text is drawn with; null when the built-in font stands in.</summary>
    public string? FontPath => _font.Path;

    public int ClipDepth => _clipDepth;

    /// <summary>Where snapshots get their textures; without it they are not drawn.</summary>
    internal SnapshotRenderer? Snapshots { get; set; }

    public void FillRect(RectF rect, Color color)
    {
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        Raylib.DrawRectangleRec(ToRectangle(rect), RaylibColors.From(color));
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        float shorter = MathF.Min(rect.Width, rect.Height);
        radius = Math.Clamp(radius, 0f, shorter * 0.5f);
        if (radius < 0.5f)
        {
            FillRect(rect, color);
            return;
        }
        // raylib's roundness is the corner radius as a fraction of half the shorter side.
        float roundness = radius * 2f / shorter;
        int segments = Math.Max(4, RaylibColors.CircleSegments(radius) / 4);
        Raylib.DrawRectangleRounded(ToRectangle(rect), roundness, segments, RaylibColors.From(color));
    }

    /// <summary>The stroke lies inside the rectangle: its outer edge is the rectangle's edge.</summary>
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
    {
        if (color.A <= 0f || thickness <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        float shorter = MathF.Min(rect.Width, rect.Height);
        float t = MathF.Min(thickness, shorter * 0.5f);
        float r = Math.Clamp(radius, 0f, shorter * 0.5f);
        var c = RaylibColors.From(color);
        float x = rect.X, y = rect.Y, w = rect.Width, h = rect.Height;
        // Straight runs between the corners, then a quarter ring at each corner.
        Raylib.DrawRectangleRec(new Rectangle(x + r, y, w - 2f * r, t), c);
        Raylib.DrawRectangleRec(new Rectangle(x + r, y + h - t, w - 2f * r, t), c);
        float sideTop = MathF.Max(r, t), sideHeight = h - sideTop - MathF.Max(r, t);
        if (sideHeight > 0f)
        {
            Raylib.DrawRectangleRec(new Rectangle(x, y + sideTop, t, sideHeight), c);
            Raylib.DrawRectangleRec(new Rectangle(x + w - t, y + sideTop, t, sideHeight), c);
        }
        if (r <= 0f) return;
        float inner = MathF.Max(0f, r - t);
        int segments = Math.Max(3, RaylibColors.CircleSegments(r) / 4);
        Raylib.DrawRing(new Vector2(x + r, y + r), inner, r, 180f, 270f, segments, c);
        Raylib.DrawRing(new Vector2(x + w - r, y + r), inner, r, 270f, 360f, segments, c);
        Raylib.DrawRing(new Vector2(x + w - r, y + h - r), inner, r, 0f, 90f, segments, c);
        Raylib.DrawRing(new Vector2(x + r, y + h - r), inner, r, 90f, 180f, segments, c);
    }

    public void FillGradient(RectF rect, Color top, Color bottom)
    {
        if ((top.A <= 0f && bottom.A <= 0f) || rect.Width <= 0f || rect.Height <= 0f) return;
        var t = RaylibColors.From(top);
        var b = RaylibColors.From(bottom);
        // Drawn as one quad with a colour per corner, the same way raylib draws its own rectangles.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        Corner(t, rect.Left, rect.Top);
        Corner(b, rect.Left, rect.Bottom);
        Corner(b, rect.Right, rect.Bottom);
        Corner(t, rect.Right, rect.Top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (color.A <= 0f || radius <= 0f) return;
        Raylib.DrawCircleSector(center, radius, 0f, 360f, RaylibColors.CircleSegments(radius), RaylibColors.From(color));
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        if (color.A <= 0f || outerRadius <= 0f || endDegrees == startDegrees) return;
        float sweep = MathF.Min(MathF.Abs(endDegrees - startDegrees), 360f);
        int segments = Math.Max(2, (int)MathF.Ceiling(RaylibColors.CircleSegments(outerRadius) * sweep / 360f));
        // The painter counts from the top, clockwise; raylib from +x, which on a y-down screen also turns clockwise.
        float from = MathF.Min(startDegrees, endDegrees) - 90f;
        Raylib.DrawRing(center, MathF.Max(0f, innerRadius), outerRadius, from, from + sweep, segments, RaylibColors.From(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A <= 0f) return;
        // raylib culls a triangle given clockwise on screen; turn it round instead of losing it.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, RaylibColors.From(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (color.A <= 0f || thickness <= 0f) return;
        Raylib.DrawLineEx(from, to, thickness, RaylibColors.From(color));
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, float outline = 0f, Color outlineColor = default)
    {
        if (text.IsEmpty || size <= 0f) return;
        // Whole pixels keep the glyph edges sharp.
        var at = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        if (outline > 0f && outlineColor.A > 0f)
        {
            var ring = outline <= 2f ? Ring8 : Ring16;
            var oc = RaylibColors.From(outlineColor);
            for (int i = 0; i < ring.Length; i++) _font.EmitFlat(text, at + ring[i] * outline, size, oc);
        }
        if (color.A > 0f) _font.EmitFlat(text, at, size, RaylibColors.From(color));
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => _font.Measure(text, size);

    public void DrawSnapshot(ModelSnapshot snapshot, RectF rect, Color tint)
    {
        if (Snapshots is null || tint.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        if (!Snapshots.TryGet(snapshot, out var texture))
        {
            // The first showing renders it, into a frame buffer of its own: the clip must not cut that.
            if (_clipDepth > 0) Raylib.EndScissorMode();
            texture = Snapshots.Render(snapshot);
            if (_clipDepth > 0) ApplyScissor(_clips[_clipDepth - 1]);
        }
        // The texture holds colours already weighted by their coverage; so must the tint.
        var c = RaylibColors.From(new Color(tint.R * tint.A, tint.G * tint.A, tint.B * tint.A, tint.A));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Read back upside down: a negative source height stands it upright.
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), ToRectangle(rect), Vector2.Zero, 0f, c);
        Raylib.EndBlendMode();
    }

    public void PushClip(RectF rect)
    {
        if (_clipDepth == MaxClipDepth) throw new InvalidOperationException($"Clips nest at most {MaxClipDepth} deep.");
        RectF clip = _clipDepth > 0 ? ClipMath.Intersect(_clips[_clipDepth - 1], rect) : rect;
        _clips[_clipDepth++] = clip;
        ApplyScissor(clip);
    }

    public void PopClip()
    {
        if (_clipDepth == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        _clipDepth--;
        if (_clipDepth > 0) ApplyScissor(_clips[_clipDepth - 1]);
        else Raylib.EndScissorMode();
    }

    /// <summary>Called by the host after the overlays: a clip left open must not leak into the next frame.</summary>
    internal void EndFrame()
    {
        if (_clipDepth == 0) return;
        _clipDepth = 0;
        Raylib.EndScissorMode();
        if (_warnedUnbalanced) return;
        _warnedUnbalanced = true;
        Log.Warning("An overlay left a clip pushed at the end of the frame; it was dropped.");
    }

    private static void ApplyScissor(RectF clip)
    {
        int left = (int)MathF.Floor(clip.Left), top = (int)MathF.Floor(clip.Top);
        int right = (int)MathF.Ceiling(clip.Right), bottom = (int)MathF.Ceiling(clip.Bottom);
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private static void Corner(Raylib_cs.Color c, float x, float y)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(x, y);
    }

    private static Rectangle ToRectangle(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static Vector2[] MakeRing(int n)
    {
        var ring = new Vector2[n];
        for (int i = 0; i < n; i++) ring[i] = new Vector2(MathF.Cos(MathF.Tau * i / n), MathF.Sin(MathF.Tau * i / n));
        return ring;
    }
}
