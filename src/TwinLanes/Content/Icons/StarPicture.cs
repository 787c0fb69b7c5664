using System.Numerics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;

namespace TwinLanes.Content.Icons;

/// <summary>A five-pointed star standing on two points: filled, or as an outline of a darker
/// colour around a lighter inside, so an empty star still reads as a star.</summary>
public sealed class StarPicture : IconPicture
{
    private const float InnerRatio = 0.45f;

    public StarPicture(bool filled) => Filled = filled;

    public bool Filled { get; }

    protected override void DrawIcon(IPainter painter, RectF box, Color color)
    {
        Vector2 centre = box.Center + new Vector2(0f, box.Height * 0.04f);
        float outer = box.Width * 0.5f;
        if (Filled)
        {
            Star(painter, centre, outer, color);
            return;
        }
        Star(painter, centre, outer, new Color(0.1f, 0.14f, 0.26f, color.A));
        Star(painter, centre, outer * 0.78f, new Color(1f, 1f, 1f, 0.22f * color.A));
    }

    /// <summary>Ten triangles from the centre, between the outer points and the inner corners.</summary>
    private static void Star(IPainter painter, Vector2 centre, float outer, Color color)
    {
        float inner = outer * InnerRatio;
        for (int i = 0; i < 5; i++)
        {
            Vector2 point = Corner(centre, outer, i * 72f);
            Vector2 before = Corner(centre, inner, i * 72f - 36f);
            Vector2 after = Corner(centre, inner, i * 72f + 36f);
            painter.FillTriangle(centre, before, point, color);
            painter.FillTriangle(centre, point, after, color);
        }
    }

    /// <summary>A corner at an angle from straight up, clockwise on screen.</summary>
    private static Vector2 Corner(Vector2 centre, float radius, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
    }
}
