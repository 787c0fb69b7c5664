using System.Numerics;
using Raylib_cs;

namespace TwinLanes.Engine.Rendering;

/// <summary>Draws 3D labels as glyph quads in their plane, the outline as offset copies behind the fill.</summary>
internal static class LabelRenderer
{
    private static readonly Vector2[] Ring = MakeRing(12);

    /// <summary>Draws one label; the 3D pass is open and depth writes are off.</summary>
    public static void Draw(TextLabel3D label, FontAtlas font, Vector3 cameraRight, Vector3 cameraUp)
    {
        if (!Layout(label, font, cameraRight, cameraUp, out var laid)) return;
        Draw(laid, font);
    }

    /// <summary>Draws a label already laid out (one of a recorded frame).</summary>
    public static void Draw(in RecordedLabel label, FontAtlas font)
    {
        ReadOnlySpan<char> text = label.Text;
        if (label.OutlineWidth > 0f && label.OutlineColor.A > 0f)
        {
            var oc = RaylibColors.From(label.OutlineColor);
            for (int i = 0; i < Ring.Length; i++)
                font.Emit(text, label.Origin + (label.Right * Ring[i].X + label.Down * Ring[i].Y) * label.OutlineWidth, label.Right, label.Down, label.Size, oc);
        }
        font.Emit(text, label.Origin, label.Right, label.Down, label.Size, RaylibColors.From(label.Color));
    }

    /// <summary>Where a label's text goes this frame: centred on its object, facing the camera or
    /// along its own axes; false for one too small to draw.</summary>
    public static bool Layout(TextLabel3D label, FontAtlas font, Vector3 cameraRight, Vector3 cameraUp, out RecordedLabel laid)
    {
        laid = default;
        var t = label.Transform;
        Vector3 right, up;
        if (label.Billboard)
        {
            right = cameraRight;
            up = cameraUp;
        }
        else
        {
            right = t.Right;
            up = t.Up;
        }
        float scale = MathF.Abs(t.LossyScale.Y);
        float size = label.Size * scale;
        if (size <= 0f) return false;
        Vector2 extent = font.Measure(label.Text, size);
        // Centred on the object: half the width to the left, half the height up.
        Vector3 origin = t.Position - right * (extent.X * 0.5f) + up * (extent.Y * 0.5f);
        laid = new RecordedLabel(label.Text, origin, right, -up, size, label.Color, label.OutlineWidth * scale, label.OutlineColor);
        return true;
    }

    private static Vector2[] MakeRing(int n)
    {
        var ring = new Vector2[n];
        for (int i = 0; i < n; i++) ring[i] = new Vector2(MathF.Cos(MathF.Tau * i / n), MathF.Sin(MathF.Tau * i / n));
        return ring;
    }
}
