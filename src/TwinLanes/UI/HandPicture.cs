using System.Numerics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;

namespace TwinLanes.UI;

/// <summary>
/// A pointing hand, finger down, drawn in fractions of its box with the fingertip at
/// <see cref="Tip"/>. The interface lays pictures out upright, so the hand's lean is drawn here,
/// turning the strokes about the fingertip.
/// </summary>
public sealed class HandPicture : Picture
{
    /// <summary>Where the fingertip touches, as a pivot (0,0 lower left): the hand's pivot is set to it.</summary>
    public static readonly Vector2 Tip = new(0.34f, 0f);

    private static readonly Color Outline = Color.FromHex("#1B2340");
    private static readonly Color Skin = Color.White;
    private static readonly Color Cuff = Color.FromHex("#2F86FF");

    /// <summary>Lean about the fingertip, in degrees; negative leans the hand to the right.</summary>
    public float LeanDegrees { get; set; }

    public override void Draw(IPainter painter, RectF rect, Color color, float unitScale)
    {
        float turn = -LeanDegrees * MathF.PI / 180f;
        var pen = new Pen(painter, rect, color, MathF.Cos(turn), MathF.Sin(turn));
        // Outline first, a little larger, then the fill over it.
        for (int pass = 0; pass < 2; pass++)
        {
            float grow = pass == 0 ? 0.09f : 0f;
            Color skin = pass == 0 ? Outline : Skin;
            pen.Stroke(0.34f, 0.45f, 0.34f, 0.9f, 0.17f + grow, skin);
            pen.Dot(0.34f, 0.9f, 0.085f + grow * 0.5f, skin);
            pen.Dot(0.52f, 0.3f, 0.22f + grow * 0.5f, skin);
            pen.Dot(0.64f, 0.24f, 0.2f + grow * 0.5f, skin);
            pen.Dot(0.49f, 0.5f, 0.09f + grow * 0.5f, skin);
            pen.Dot(0.63f, 0.48f, 0.09f + grow * 0.5f, skin);
            pen.Dot(0.76f, 0.42f, 0.085f + grow * 0.5f, skin);
            pen.Stroke(0.34f, 0.3f, 0.2f, 0.44f, 0.13f + grow, skin);
            pen.Stroke(0.5f, 0.06f, 0.82f, 0.03f, 0.14f + grow, pass == 0 ? Outline : Cuff);
        }
    }

    /// <summary>Strokes in fractions of the box (0,0 top left), turned about the fingertip.</summary>
    private readonly struct Pen
    {
        private readonly IPainter _painter;
        private readonly RectF _box;
        private readonly Color _tint;
        private readonly float _cos;
        private readonly float _sin;
        private readonly Vector2 _tip;

        public Pen(IPainter painter, RectF box, Color tint, float cos, float sin)
        {
            _painter = painter;
            _box = box;
            _tint = tint;
            _cos = cos;
            _sin = sin;
            _tip = new Vector2(box.X + Tip.X * box.Width, box.Y + (1f - Tip.Y) * box.Height);
        }

        public void Stroke(float u0, float v0, float u1, float v1, float width, Color color) =>
            _painter.DrawLine(P(u0, v0), P(u1, v1), width * _box.Width, color * _tint);

        public void Dot(float u, float v, float radius, Color color) =>
            _painter.FillCircle(P(u, v), radius * _box.Width, color * _tint);

        private Vector2 P(float u, float v)
        {
            var d = new Vector2(_box.X + u * _box.Width, _box.Y + v * _box.Height) - _tip;
            return _tip + new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos);
        }
    }
}
