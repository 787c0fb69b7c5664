/*
 * Lays out the road driven after a win, once SetVariable is announced. It takes the meter's
 * colours, then clones the tiles and the end piece and places them in list order along local z.
 * During the race the tiles themselves report each entry.
 */
using System.Globalization;
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Track;

namespace TwinLanes.Finish;

/// <summary>
/// The strip of coloured tiles beyond the finish on which a winner with a streak drives on: one
/// tile per multiplier of the meter, in the meter's colours, then the end piece.
/// </summary>
public sealed class PerfectPlatform : Behaviour
{
    public const float FirstTileZ = 15f;
    public const float TileSpacing = 10f;

    public Template perfectTileTemplate = null!;
    public Template perfectEndTileTemplate = null!;

    private int playerPlatformCount;
    private readonly List<Transform> platfroms = new();
    private Color[] colors = Array.Empty<Color>();

    public IReadOnlyList<Transform> Pieces => platfroms;

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, SetVariable);

    public void SetVariable(GameManager gm)
    {
        // Must come before the build, which reads the colours by tile index.
        colors = gm.uIManager.perfectManager.colourfulPanelColors;
        CreatePerfectRoad();
    }

    public void CreatePerfectRoad()
    {
        playerPlatformCount = World.FindFirst<PlatformCreator>()?.playerPlatforms.Count ?? 0;
        // Five platforms give four tiles, as many as the meter has steps; none or one leaves only
        // the end piece.
        for (int i = 0; i < playerPlatformCount - 1; i++) platfroms.Add(World.Instantiate(perfectTileTemplate, Transform).Transform);
        platfroms.Add(World.Instantiate(perfectEndTileTemplate, Transform).Transform);

        for (int i = 0; i < platfroms.Count; i++)
        {
            var piece = platfroms[i];
            // Tile 0 lies at z 15, tile 1 at 25.
            piece.LocalPosition = new Vector3(0f, 0f, FirstTileZ + TileSpacing * i);
            var tile = piece.SceneObject.GetComponent<PerfectPlatfromObject>();
            // A piece without the tile component is placed but needs no colour.
            if (tile is null) continue;
            if (i >= colors.Length)
                throw new InvalidOperationException($"The perfect road needs a colour for tile {i}; the meter has {colors.Length}.");
            tile.SetColor(colors[i]);
            // Tile 2 reads X4, the multiplier the meter's text shows after three right changes.
            tile.SetText("PERFECT X" + (i + 2).ToString(CultureInfo.InvariantCulture));
        }
    }
}
