using System.Numerics;
using Raylib_cs;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// A loaded font: its glyph atlas on the GPU and the glyph metrics copied out once, so that text
/// is measured and laid out in C# straight from UTF-16 spans, with no conversion and no search
/// through raylib's glyph list per character. The same layout draws flat text and 3D labels.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private const int GlyphsPerCheck = 512;

    private readonly Font _font;
    private readonly bool _owned;
    private readonly Glyph[] _glyphs;
    private readonly Dictionary<int, int> _index;
    private readonly int[] _ascii = new int[128];
    private readonly int _fallback;
    private readonly float _textureWidth;
    private readonly float _textureHeight;
    private bool _disposed;

    private FontAtlas(Font font, bool owned, string? path)
    {
        _font = font;
        _owned = owned;
        Path = path;
        BaseSize = font.BaseSize;
        // The built-in pixel font has no spacing in its advances: raylib adds a pixel per 10 of size.
        SpacingPerSize = owned ? 0f : 0.1f;
        _textureWidth = font.Texture.Width;
        _textureHeight = font.Texture.Height;
        int count = font.GlyphCount;
        _glyphs = new Glyph[count];
        _index = new Dictionary<int, int>(count);
        Array.Fill(_ascii, -1);
        float pad = font.GlyphPadding;
        for (int i = 0; i < count; i++)
        {
            GlyphInfo info = font.Glyphs[i];
            Rectangle rect = font.Recs[i];
            _glyphs[i] = new Glyph(
                info.AdvanceX != 0 ? info.AdvanceX : rect.Width,
                info.OffsetX - pad,
                info.OffsetY - pad,
                rect.Width + 2f * pad,
                rect.Height + 2f * pad,
                (rect.X - pad) / _textureWidth,
                (rect.Y - pad) / _textureHeight,
                (rect.X + rect.Width + pad) / _textureWidth,
                (rect.Y + rect.Height + pad) / _textureHeight,
                rect.Width > 0f && rect.Height > 0f);
            _index.TryAdd(info.Value, i);
            if ((uint)info.Value < 128u && _ascii[info.Value] < 0) _ascii[info.Value] = i;
        }
        _fallback = _ascii['?'] >= 0 ? _ascii['?'] : 0;
    }

    /// <summary>The pixel height the atlas was rasterised at.</summary>
    public float BaseSize { get; }

    public float SpacingPerSize { get; }

    /// <summary>The TrueType file, or null for raylib's built-in font.</summary>
    public string? Path { get; }

    public bool IsBuiltIn => !_owned;

    public uint TextureId => _font.Texture.Id;

    /// <summary>Loads a TrueType font at <paramref name="pixelSize"/> with mipmaps and trilinear
    /// filtering (crisp from small interface text to big titles); the built-in font when the file
    /// is missing or unreadable. Needs an open window.</summary>
    public static FontAtlas Load(string? path, int[] codepoints, int pixelSize = 128)
    {
        if (path is not null)
        {
            Font font = Raylib.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
            bool loaded = font.Glyphs != null && font.GlyphCount > 0 && font.Texture.Id != 0 &&
                          font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
            if (loaded)
            {
                Raylib.GenTextureMipmaps(&font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new FontAtlas(font, true, path);
            }
            Log.Warning($"Font '{path}' could not be loaded; using the built-in font.");
        }
        else
        {
            Log.Warning("No TrueType font found; using the built-in font.");
        }
        return new FontAtlas(Raylib.GetFontDefault(), false, null);
    }

    /// <summary>Width of the widest line and height of all lines, at <paramref name="size"/> pixels per line.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float scale = size / BaseSize;
        float spacing = SpacingPerSize * size;
        float widest = 0f, width = 0f;
        int lines = 1, inLine = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                widest = MathF.Max(widest, LineWidth(width, inLine, spacing));
                width = 0f;
                inLine = 0;
                lines++;
                continue;
            }
            width += _glyphs[GlyphIndex(cp)].Advance * scale;
            inLine++;
        }
        widest = MathF.Max(widest, LineWidth(width, inLine, spacing));
        return new Vector2(widest, lines * size);
    }

    /// <summary>
    /// Adds the text's glyphs to raylib's batch as textured quads. <paramref name="origin"/> is the
    /// top-left corner of the first line; <paramref name="right"/> and <paramref name="down"/> are
    /// unit axes of the text's plane (screen x and y for flat text, a label's right and -up in 3D).
    /// </summary>
    public void Emit(ReadOnlySpan<char> text, Vector3 origin, Vector3 right, Vector3 down, float size, Raylib_cs.Color color)
    {
        Emit(text, origin, right, down, size, color, false);
    }

    /// <summary>Flat text in window pixels, at raylib's 2D drawing depth.</summary>
    public void EmitFlat(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        Emit(text, new Vector3(topLeft, 0f), Vector3.UnitX, Vector3.UnitY, size, color, true);

    private void Emit(ReadOnlySpan<char> text, Vector3 origin, Vector3 right, Vector3 down, float size, Raylib_cs.Color color, bool flat)
    {
        if (text.IsEmpty) return;
        float scale = size / BaseSize;
        float spacing = SpacingPerSize * size;
        Rlgl.SetTexture(TextureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector3 normal = Vector3.Cross(down, right);
        Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
        float penX = 0f, penY = 0f;
        int emitted = 0;
        for (int i = 0; i < text.Length; i++)
        {
            // Room for the next run of glyphs; a flush here keeps the mode and the atlas bound.
            if (emitted++ % GlyphsPerCheck == 0) Rlgl.CheckRenderBatchLimit(4 * GlyphsPerCheck);
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                penX = 0f;
                penY += size;
                continue;
            }
            ref readonly Glyph g = ref _glyphs[GlyphIndex(cp)];
            if (g.Visible && cp != ' ')
            {
                float x0 = penX + g.OffsetX * scale, y0 = penY + g.OffsetY * scale;
                float x1 = x0 + g.Width * scale, y1 = y0 + g.Height * scale;
                Vertex(origin, right, down, x0, y0, g.U0, g.V0, flat);
                Vertex(origin, right, down, x0, y1, g.U0, g.V1, flat);
                Vertex(origin, right, down, x1, y1, g.U1, g.V1, flat);
                Vertex(origin, right, down, x1, y0, g.U1, g.V0, flat);
            }
            penX += g.Advance * scale + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_owned) Raylib.UnloadFont(_font);
    }

    private static void Vertex(Vector3 origin, Vector3 right, Vector3 down, float x, float y, float u, float v, bool flat)
    {
        Vector3 p = origin + right * x + down * y;
        Rlgl.TexCoord2f(u, v);
        if (flat) Rlgl.Vertex2f(p.X, p.Y);
        else Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float LineWidth(float advances, int glyphs, float spacing) => glyphs > 1 ? advances + (glyphs - 1) * spacing : advances;

    private int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < 128u)
        {
            int a = _ascii[codepoint];
            return a >= 0 ? a : _fallback;
        }
        return _index.TryGetValue(codepoint, out int i) ? i : _fallback;
    }

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    private readonly record struct Glyph(
        float Advance, float OffsetX, float OffsetY, float Width, float Height,
        float U0, float V0, float U1, float V1, bool Visible);
}
