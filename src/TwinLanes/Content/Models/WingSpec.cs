using System.Numerics;

namespace TwinLanes.Content.Models;

/// <summary>
/// The fold-out wing panels: each wing object sits at its root (the right one at +x) and its panel
/// runs outwards from there, so that scaling the object's x from 0 to 1 grows the wing out sideways.
/// </summary>
internal sealed record WingSpec(Vector3 RightRoot, float Span, float Chord, float Thickness, float Dihedral);
