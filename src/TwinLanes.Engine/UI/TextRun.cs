using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>A stretch of visible characters of one line in one style; <see cref="Width"/> is scratch space for drawing.</summary>
internal struct TextRun
{
    public int Start;
    public int Length;
    public int Line;
    public bool HasColor;
    public Color Color;
    public bool Bold;
    public float Width;
}
