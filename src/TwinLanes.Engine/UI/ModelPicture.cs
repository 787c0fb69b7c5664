using System.Numerics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>A picture of 3D models (a shop tile's vehicle or rider): the snapshot drawn square and
/// centred in the rectangle, in the image's colour. The window renders the snapshot once.</summary>
public sealed class ModelPicture : Picture
{
    public ModelPicture(ModelSnapshot snapshot) => Snapshot = snapshot ?? throw new ArgumentNullException(nameof(snapshot));

    public ModelSnapshot Snapshot { get; }

    public override void Draw(IPainter painter, RectF rect, Color color, float unitScale)
    {
        float side = MathF.Min(rect.Width, rect.Height);
        if (side <= 0f) return;
        painter.DrawSnapshot(Snapshot, RectF.FromCenter(rect.Center, new Vector2(side, side)), color);
    }
}
