using System.Numerics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.Tests.UI;

/// <summary>One recorded painter call; fields a call does not use stay default.</summary>
public readonly record struct PaintCall(string Kind, RectF Rect, Color Color, string Text = "", Vector2 At = default, float Size = 0f, float Start = 0f, float End = 0f);
