using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>One primitive to draw this frame: which unit mesh, where, and in which colour.</summary>
public readonly struct DrawItem
{
    internal DrawItem(MeshRenderer renderer, Shape shape, in Matrix4x4 world, Color color, float emission, float depth)
    {
        Renderer = renderer;
        Shape = shape;
        World = world;
        Color = color;
        Emission = emission;
        Depth = depth;
    }

    public MeshRenderer Renderer { get; }

    public Shape Shape { get; }

    /// <summary>Unit mesh to world, the shape's size included (row-vector form).</summary>
    public Matrix4x4 World { get; }

    /// <summary>The part's colour times the material's.</summary>
    public Color Color { get; }

    public float Emission { get; }

    /// <summary>Distance of the part's centre in front of the camera.</summary>
    public float Depth { get; }
}
