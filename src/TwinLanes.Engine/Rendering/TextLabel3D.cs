using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// A line of text standing in the scene, centred on its object: a tile's "x2", a name tag above
/// a vehicle. It either turns to face the camera or keeps its object's orientation (read facing
/// along the object's forward, with its up at the top).
/// </summary>
public sealed class TextLabel3D : Component
{
    private string _text = "";
    private float _size = 0.5f;
    private float _outlineWidth;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of the line in world units.</summary>
    public float Size
    {
        get => _size;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A label needs a size above zero.");
            _size = value;
        }
    }

    public Color Color { get; set; } = Color.White;

    public Color OutlineColor { get; set; } = Color.FromHex("#1D2433");

    /// <summary>Outline thickness in world units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = MathF.Max(0f, value);
    }

    /// <summary>True: always faces the camera. False: lies in its object's right/up plane.</summary>
    public bool Billboard { get; set; } = true;

    private protected override void EngineEnable() => RenderSystem.Of(World).Add(this);

    private protected override void EngineDisable() => RenderSystem.Of(World).Remove(this);
}
