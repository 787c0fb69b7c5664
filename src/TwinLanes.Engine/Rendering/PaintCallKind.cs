namespace TwinLanes.Engine.Rendering;

/// <summary>Which <see cref="IPainter"/> member a recorded call was.</summary>
public enum PaintCallKind
{
    FillRect,
    FillRoundedRect,
    StrokeRoundedRect,
    FillGradient,
    FillCircle,
    FillRing,
    FillTriangle,
    DrawLine,
    DrawText,
    PushClip,
    PopClip,
    DrawSnapshot,
}
