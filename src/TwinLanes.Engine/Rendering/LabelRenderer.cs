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
        float size = label.Size * MathF.Abs(t.LossyScale.Y);
        if (size <= 0f) return;
        ReadOnlySpan<char> text = label.Text;
        Vector2 extent = font.Measure(text, size);
        Vector3 down = -up;
        // Centred on the object: half the width to the left, half the height up.
        Vector3 origin = t.Position - right * (extent.X * 0.5f) + up * (extent.Y * 0.5f);
        if (label.OutlineWidth > 0f && label.OutlineColor.A > 0f)
        {
            var oc = RaylibColors.From(label.OutlineColor);
            float w = label.OutlineWidth * MathF.Abs(t.LossyScale.Y);
            for (int i = 0; i < Ring.Length; i++)
                font.Emit(text, origin + (right * Ring[i].X + down * Ring[i].Y) * w, right, down, size, oc);
        }
        font.Emit(text, origin, right, down, size, RaylibColors.From(label.Color));
    }

    private static Vector2[] MakeRing(int n)
    {
        var ring = new Vector2[n];
        for (int i = 0; i < n; i++) ring[i] = new Vector2(MathF.Cos(MathF.Tau * i / n), MathF.Sin(MathF.Tau * i / n));
        return ring;
    }
}
