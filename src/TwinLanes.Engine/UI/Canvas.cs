using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.UI;

/// <summary>
/// The root of a screen-space interface. Its children are laid out in an area of reference units
/// with y up and the origin at the lower left, and that area is the whole window: anchors at the
/// edges and corners are the window's edges and corners, and a stretched backdrop covers it all.
/// </summary>
/// <remarks>
/// <para>The scale rule: the window always shows at least <see cref="ReferenceResolution"/> units
/// across and up (1080 × 1440 by default), <c>scale = min(width / refWidth, height / refHeight)</c>,
/// and the area takes the window's shape at that scale. So a portrait window up to 3:4 is 1080
/// units wide (540 × 960 gives the 1080 × 1920 frame the game is drawn for), and a wider window is
/// 1440 units high: the scale follows the window's shorter side, text keeps its size against it,
/// and a panel made for the portrait frame still fits a landscape window.</para>
/// <para>Canvases draw in ascending <see cref="SortOrder"/>, ties in the order they were enabled; later
/// ones draw on top and take clicks first. A canvas inside another one belongs to its parent's
/// hierarchy and shares its mapping; with <see cref="OverrideSorting"/> it draws with its own
/// sort order (a drop-down's list above everything), otherwise in its place in the parent.</para>
/// </remarks>
public sealed class Canvas : Component
{
    /// <summary>At least 1080 units across and 1440 up: the width of the portrait frame, and
    /// enough height for its panels in a landscape window.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1440f);

    /// <summary>The area of the default canvas in the default portrait window (540 × 960).</summary>
    public static readonly Vector2 PortraitFrame = new(1080f, 1920f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private Vector2 _area = PortraitFrame;
    private int _sortOrder;
    private bool _overrideSorting;

    /// <summary>The least area, in reference units, that the window shows across and up.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution must be positive on both axes.");
            if (value == _referenceResolution) return;
            _referenceResolution = value;
            UiSystem.StructureChanged(World);
        }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (value == _sortOrder) return;
            _sortOrder = value;
            UiSystem.StructureChanged(World);
        }
    }

    /// <summary>Only for a canvas inside another: draw with this canvas's own sort order.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            if (value == _overrideSorting) return;
            _overrideSorting = value;
            UiSystem.StructureChanged(World);
        }
    }

    /// <summary>Window pixels per reference unit, from the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The window pixel of the area's top-left corner, from the last layout: the
    /// window's own corner, since the area covers the window.</summary>
    public Vector2 ScreenOffset { get; private set; }

    /// <summary>False for a canvas laid out inside another canvas's hierarchy.</summary>
    public bool IsRootCanvas { get; internal set; } = true;

    /// <summary>The size of the area laid out, in reference units: the window's size over the scale.</summary>
    public Vector2 AreaSize => _area;

    /// <summary>Where the area lands in the window: all of it.</summary>
    public RectF ScreenRect => new(ScreenOffset.X, ScreenOffset.Y, _area.X * ScaleFactor, _area.Y * ScaleFactor);

    internal List<RectTransform> DrawList { get; } = new(64);

    internal long Sequence { get; set; }

    /// <summary>The scale rule: the largest scale that still shows the whole reference area, and
    /// the area of the window at that scale (at least the reference area on both axes).</summary>
    public static void Fit(Vector2 screenSize, Vector2 reference, out float scale, out Vector2 area)
    {
        scale = MathF.Max(0f, MathF.Min(screenSize.X / reference.X, screenSize.Y / reference.Y));
        area = scale > 0f ? screenSize / scale : reference;
    }

    /// <summary>A point of the reference area (y up) in window pixels (y down).</summary>
    public Vector2 CanvasToScreen(Vector2 point) =>
        new(ScreenOffset.X + point.X * ScaleFactor, ScreenOffset.Y + (_area.Y - point.Y) * ScaleFactor);

    /// <summary>A window pixel in the reference area's units (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        if (ScaleFactor <= 0f) return Vector2.Zero;
        return new Vector2((screen.X - ScreenOffset.X) / ScaleFactor, _area.Y - (screen.Y - ScreenOffset.Y) / ScaleFactor);
    }

    public RectF CanvasToScreen(UiRect rect) =>
        new(ScreenOffset.X + rect.XMin * ScaleFactor, ScreenOffset.Y + (_area.Y - rect.YMax) * ScaleFactor,
            rect.Width * ScaleFactor, rect.Height * ScaleFactor);

    internal void MapAsRoot(Vector2 screenSize)
    {
        IsRootCanvas = true;
        Fit(screenSize, _referenceResolution, out float scale, out Vector2 area);
        ScaleFactor = scale;
        ScreenOffset = Vector2.Zero;
        _area = area;
    }

    internal void MapLike(Canvas root)
    {
        IsRootCanvas = false;
        ScaleFactor = root.ScaleFactor;
        ScreenOffset = root.ScreenOffset;
        _area = root._area;
    }

    private protected override void EngineEnable() => UiSystem.Of(World).AddCanvas(this);

    private protected override void EngineDisable() => World.GetSystem<UiSystem>()?.RemoveCanvas(this);

    // Moved under another canvas or out of one, it may start or stop being a root.
    private protected override void EngineObjectChanged(ObjectChange change)
    {
        if (change == ObjectChange.Parent) UiSystem.StructureChanged(World);
    }
}
