/*
 * Holds the fixed palette that the terrain builders draw from. TerrainLooks asks Base for the
 * colour of a platform's slab, while TerrainPatterns imports the fields by name for the marks laid
 * on top. Base covers each terrain by an explicit case and throws on a value it does not know, so
 * a new TerrainKind needs a case here as well as in TerrainPatterns.Add.
 */
using TwinLanes.Content.Levels;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Terrain;

/// <summary>The base colour of each terrain and the colours of its pattern.</summary>
internal static class TerrainColors
{
    public static readonly Color Road = Color.FromHex("#4A4F5A");
    public static readonly Color Dirt = Color.FromHex("#B07A4A");
    /// <summary>
    /// Also the source of the lighter blobs on mud, which multiply it by 1.35, so changing it
    /// shifts them too.
    /// </summary>
    public static readonly Color Mud = Color.FromHex("#6B4A2B");
    public static readonly Color Water = Color.FromHex("#2E9BE6");
    public static readonly Color Grass = Color.FromHex("#5BBE4A");
    public static readonly Color Ice = Color.FromHex("#BFE9F7");
    public static readonly Color Snow = Color.FromHex("#F3F7FA");
    /// <summary>
    /// Base returns this for Rails: it colours the bed, whose top lies 0.06 below the rail tops.
    /// </summary>
    public static readonly Color Gravel = Color.FromHex("#5C5550");
    public static readonly Color Cobbles = Color.FromHex("#9A9AA0");
    public static readonly Color Field = Color.FromHex("#A0713F");
    /// <summary>
    /// Base returns this for Air, but TerrainLooks lays no slab there, so it never colours a ground
    /// box.
    /// </summary>
    public static readonly Color Sky = Color.FromHex("#7EC8F5");

    public static readonly Color LinePaint = Color.FromHex("#F4F4F0");
    public static readonly Color Rut = Color.FromHex("#8C5E36");
    public static readonly Color Puddle = Color.FromHex("#4A321C");
    public static readonly Color Ripple = Color.FromHex("#8ED3FA");
    public static readonly Color Tuft = Color.FromHex("#3E9E36");
    public static readonly Color TuftLight = Color.FromHex("#7BD65E");
    public static readonly Color Crack = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Laid 0.16 wide under a 0.07 wide Crack stroke, so 0.045 shows on either side.
    /// </summary>
    public static readonly Color CrackShadow = Color.FromHex("#86BCD6");
    public static readonly Color Drift = Color.FromHex("#FFFFFF");
    public static readonly Color DriftShade = Color.FromHex("#E2EBF3");
    public static readonly Color Tie = Color.FromHex("#7A5230");
    public static readonly Color Steel = Color.FromHex("#B8C0CC");
    public static readonly Color TramRail = Color.FromHex("#70757E");
    public static readonly Color Groove = Color.FromHex("#3F424A");
    public static readonly Color CobbleDark = Color.FromHex("#85858C");
    public static readonly Color CobbleLight = Color.FromHex("#B0B0B6");
    public static readonly Color Furrow = Color.FromHex("#7E5630");
    public static readonly Color Cloud = Color.FromHex("#FFFFFF");
    /// <summary>
    /// The only see-through colour here, at 0.8 alpha; it draws the dashed outline of the air gap.
    /// </summary>
    public static readonly Color Edge = Color.FromHex("#FFFFFF").WithAlpha(0.8f);

    /// <summary>The ground's colour, or for the air gap the sky blue its sign is framed in.</summary>
    public static Color Base(TerrainKind terrain) => terrain switch
    {
        TerrainKind.Road => Road,
        TerrainKind.Dirt => Dirt,
        TerrainKind.Mud => Mud,
        TerrainKind.Snow => Snow,
        TerrainKind.Rails => Gravel,
        TerrainKind.TramTrack => Cobbles,
        TerrainKind.Ice => Ice,
        TerrainKind.Grass => Grass,
        TerrainKind.Field => Field,
        TerrainKind.Water => Water,
        TerrainKind.Air => Sky,
        _ => throw new ArgumentOutOfRangeException(nameof(terrain), terrain, "Unknown terrain."),
    };
}
