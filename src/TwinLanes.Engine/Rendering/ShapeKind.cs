namespace TwinLanes.Engine.Rendering;

/// <summary>The primitive solids that models are built from.</summary>
public enum ShapeKind
{
    Box,

    /// <summary>Centred on its origin, along y.</summary>
    Cylinder,

    Sphere,

    /// <summary>Base at the bottom, apex (or a smaller top face) at the top; centred on its origin.</summary>
    Cone,

    /// <summary>A ramp: a box whose top slopes down from the back (+z) to the front (-z).</summary>
    Wedge,
}
