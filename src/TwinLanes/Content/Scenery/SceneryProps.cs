/*
 * Builds the scenery's models from coloured boxes, balls, cylinders and cones. Build picks the
 * method for a kind, which adds its parts to a shared PartList, and then turns the list into a
 * model; Cloud and Hill do the same for the sky and backdrop. Positions are part centres; boxes
 * and balls take full sizes, cylinders and cones a radius and a length. Nothing is cached here, so
 * SceneryBuilder keeps the models and reuses them.
 */
using TwinLanes.Content.Models;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Scenery;

/// <summary>
/// Low-poly props, each a handful of chunky parts standing on y = 0 of its own space (trees about
/// 4 units tall). Few segments on purpose: faceted rocks and pines read as toys.
/// </summary>
internal static class SceneryProps
{
    /// <summary>
    /// Several colours serve more than one prop: SnowWhite also paints clouds and the barn's door
    /// frame, and Roof is the house's door. Changing one recolours them all.
    /// </summary>
    private static readonly Color Bark = Color.FromHex("#8A5A35");
    private static readonly Color Leaf = Color.FromHex("#4FAE4A");
    private static readonly Color LeafLight = Color.FromHex("#79C95A");
    private static readonly Color PineGreen = Color.FromHex("#2F8A55");
    private static readonly Color SnowWhite = Color.FromHex("#F7FAFC");
    private static readonly Color Stone = Color.FromHex("#9AA0A8");
    private static readonly Color StoneDark = Color.FromHex("#7D838C");
    private static readonly Color Wood = Color.FromHex("#C89B6D");
    private static readonly Color PondBlue = Color.FromHex("#4DB3EE");
    private static readonly Color Hay = Color.FromHex("#E9C15A");
    private static readonly Color BarnRed = Color.FromHex("#C8453B");
    private static readonly Color Roof = Color.FromHex("#6D4C41");
    private static readonly Color Crop = Color.FromHex("#B9D46A");
    private static readonly Color Soil = Color.FromHex("#A0713F");
    private static readonly Color Carrot = Color.FromHex("#FF8A1F");
    private static readonly Color Ink = Color.FromHex("#2E3340");
    private static readonly Color IceBlue = Color.FromHex("#BFE9F7");
    private static readonly Color Ochre = Color.FromHex("#C98F4E");
    private static readonly Color OchreLight = Color.FromHex("#DDB07A");
    private static readonly Color Window = Color.FromHex("#9FD8F0");
    private static readonly Color Lamp = Color.FromHex("#FFF0A0");

    /// <summary>
    /// House picks from both arrays with a remainder by their length, so either can grow without
    /// other changes, but neither may be empty.
    /// </summary>
    private static readonly Color[] Walls = { Color.FromHex("#F4E3C1"), Color.FromHex("#F2B8A0"), Color.FromHex("#BFD9F2"), Color.FromHex("#F7F1E8") };
    private static readonly Color[] Roofs = { Color.FromHex("#D0574B"), Color.FromHex("#5C6B8A"), Color.FromHex("#8E5A3C") };

    /// <summary>The model of a prop; <paramref name="variant"/> picks among colour variants where a kind has them.</summary>
    public static Model3D Build(PropKind kind, int variant)
    {
        // The methods below add to this same list and return it, so p and parts are one object.
        var p = new PartList<Color>();
        // Each PropKind value has an arm; a new one compiles without it but throws here when first
        // built. Kinds that aren't passed the variant look the same for each variant.
        var parts = kind switch
        {
            PropKind.RoundTree => RoundTree(p, variant),
            PropKind.Pine => Pine(p, snowy: false),
            PropKind.SnowPine => Pine(p, snowy: true),
            PropKind.Bush => Bush(p),
            PropKind.Rock => Rock(p, variant),
            PropKind.Boulder => Boulder(p, variant),
            PropKind.Fence => Fence(p),
            PropKind.Pond => Pond(p),
            PropKind.HayBale => HayBale(p),
            PropKind.Barn => Barn(p),
            PropKind.FieldPatch => FieldPatch(p),
            PropKind.Snowman => Snowman(p),
            PropKind.IceRock => IceRock(p, variant),
            PropKind.DirtPile => DirtPile(p, variant),
            PropKind.Terrace => Terrace(p),
            PropKind.House => House(p, variant),
            PropKind.LampPost => LampPost(p),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown prop."),
        };
        // Parts are tagged with their final colour, so the mapping returns it unchanged.
        return parts.ToModel(kind.ToString(), static c => c);
    }

    /// <summary>
    /// The trunk ends at 1.6 and the crown starts at 1.4, so no gap shows. An odd variant swaps the
    /// two greens.
    /// </summary>
    private static PartList<Color> RoundTree(PartList<Color> p, int variant) =>
        p.Cyl(Bark, 0, 0.8, 0, 0.22, 1.6, Axis.Y, segments: 6)
            .Ball(variant % 2 == 0 ? Leaf : LeafLight, 0, 2.4, 0, 2.2, 2.0, 2.2, segments: 8)
            .Ball(variant % 2 == 0 ? LeafLight : Leaf, 0.5, 3.1, 0.3, 1.3, 1.2, 1.3, segments: 7);

    /// <summary>
    /// The cones overlap, spanning 0.7 to 2.5, 1.8 to 3.4 and 2.85 to 4.15, to give the tree its
    /// tiers.
    /// </summary>
    private static PartList<Color> Pine(PartList<Color> p, bool snowy)
    {
        p.Cyl(Bark, 0, 0.5, 0, 0.2, 1.0, Axis.Y, segments: 6)
            .Cone(PineGreen, 0, 1.6, 0, 1.3, 1.8, segments: 7)
            .Cone(PineGreen, 0, 2.6, 0, 1.0, 1.6, segments: 7)
            .Cone(snowy ? SnowWhite : PineGreen, 0, 3.5, 0, 0.7, 1.3, segments: 7);
        // This snow band starts at 1.8, level with the base of the middle cone, and its radius of
        // 1.05 shows just outside that cone's 1.0.
        if (snowy) p.Cone(SnowWhite, 0, 2.05, 0, 1.05, 0.5, top: 0.55, segments: 7);
        return p;
    }

    private static PartList<Color> Bush(PartList<Color> p) =>
        p.Ball(Leaf, 0, 0.45, 0, 1.4, 0.9, 1.2, segments: 7)
            .Ball(LeafLight, 0.5, 0.4, 0.3, 0.9, 0.7, 0.9, segments: 7);

    /// <summary>
    /// The variant turns only the large stone, which changes how it meets the small one. Both dip
    /// slightly below y = 0, so the rock looks bedded in the ground.
    /// </summary>
    private static PartList<Color> Rock(PartList<Color> p, int variant) =>
        p.Ball(Stone, 0, 0.3, 0, 1.4, 0.8, 1.1, yaw: variant * 40, segments: 5)
            .Ball(StoneDark, 0.55, 0.2, 0.3, 0.7, 0.5, 0.6, segments: 5);

    private static PartList<Color> Boulder(PartList<Color> p, int variant) =>
        p.Ball(StoneDark, 0, 1.0, 0, 2.6, 2.2, 2.4, yaw: variant * 30, segments: 6);

    /// <summary>Three posts and two rails along z, about four units long.</summary>
    private static PartList<Color> Fence(PartList<Color> p)
    {
        // Posts stand at z = -1.9, 0 and 1.9. SceneryBuilder gives fences no yaw, so building
        // along z keeps them parallel to the track.
        for (int i = -1; i <= 1; i++) p.Box(Wood, 0, 0.5, i * 1.9, 0.16, 1.0, 0.16);
        return p.Box(Wood, 0, 0.75, 0, 0.08, 0.12, 4.0).Box(Wood, 0, 0.4, 0, 0.08, 0.12, 4.0);
    }

    /// <summary>
    /// Both discs are centred near the ground, so only their upper halves show. The water tops out
    /// at 0.04 and the wider green disc at 0.02, leaving a rim of 0.3.
    /// </summary>
    private static PartList<Color> Pond(PartList<Color> p) =>
        p.Ball(PondBlue, 0, 0, 0, 5, 0.08, 3.5, segments: 12)
            .Ball(LeafLight, 0, -0.01, 0, 5.6, 0.06, 4.1, segments: 12);

    /// <summary>
    /// The darker inner cylinder is 0.02 longer, so it stands out by 0.01 at each end and is not
    /// hidden in the bale.
    /// </summary>
    private static PartList<Color> HayBale(PartList<Color> p) =>
        p.Cyl(Hay, 0, 0.6, 0, 0.6, 1.0, Axis.X, segments: 10)
            .Cyl(Hay * 0.85f, 0, 0.6, 0, 0.45, 1.02, Axis.X, segments: 10);

    /// <summary>
    /// The roof is a four-sided cone, turned by 45 degrees to line up with the walls. The red door
    /// lies 0.01 in front of the white panel and is 0.2 smaller each way, which leaves a frame of
    /// 0.1.
    /// </summary>
    private static PartList<Color> Barn(PartList<Color> p) =>
        p.Box(BarnRed, 0, 1.4, 0, 3.2, 2.8, 4.0)
            .Cone(Roof, 0, 3.5, 0, 2.7, 1.4, segments: 4, yaw: 45)
            .Box(SnowWhite, 1.61, 1.0, 0, 0.04, 2.0, 1.6)
            .Box(BarnRed * 0.8f, 1.62, 1.0, 0, 0.04, 1.8, 1.4);

    private static PartList<Color> FieldPatch(PartList<Color> p)
    {
        p.Box(Soil, 0, 0.03, 0, 8, 0.06, 10);
        // The crop strips rise from inside the soil to 0.17, with bare gaps of 1.1 between them.
        for (int i = -1; i <= 1; i++) p.Box(Crop, i * 2.4, 0.1, 0, 1.3, 0.14, 9.4);
        return p;
    }

    /// <summary>
    /// The carrot runs from z = 0.3 to 0.6 and the head's radius is 0.35, so its base is sunk in
    /// the face, which looks along +z.
    /// </summary>
    private static PartList<Color> Snowman(PartList<Color> p) =>
        p.Ball(SnowWhite, 0, 0.5, 0, 1.0, 1.0, 1.0, segments: 10)
            .Ball(SnowWhite, 0, 1.25, 0, 0.7, 0.7, 0.7, segments: 10)
            .Cone(Carrot, 0, 1.27, 0.45, 0.07, 0.3, Axis.Z, segments: 6)
            .Cyl(Ink, 0, 1.65, 0, 0.22, 0.3, Axis.Y, segments: 8);

    private static PartList<Color> IceRock(PartList<Color> p, int variant) =>
        p.Ball(IceBlue, 0, 0.5, 0, 1.6, 1.2, 1.3, yaw: variant * 50, segments: 5)
            .Ball(SnowWhite, 0.1, 0.95, 0, 1.2, 0.4, 1.0, segments: 6);

    private static PartList<Color> DirtPile(PartList<Color> p, int variant) =>
        p.Cone(variant % 2 == 0 ? Ochre : OchreLight, 0, 0.9, 0, 2.4, 1.8, top: 0.15, segments: 8);

    /// <summary>
    /// Each step rests on the one below, at heights 1.2 and 2.0, and is shifted towards +x, so the
    /// broad ledges face -x.
    /// </summary>
    private static PartList<Color> Terrace(PartList<Color> p) =>
        p.Box(Ochre, 0, 0.6, 0, 6, 1.2, 8).Box(OchreLight, 0.8, 1.6, 0, 4.4, 0.8, 6.4).Box(Ochre, 1.4, 2.3, 0, 2.8, 0.6, 4.6);

    private static PartList<Color> House(PartList<Color> p, int variant)
    {
        // Four walls and three roofs repeat at different rates: variant 3 has the fourth wall with
        // the first roof. Math.Abs keeps a negative variant from giving a negative index.
        Color wall = Walls[Math.Abs(variant) % Walls.Length], roof = Roofs[Math.Abs(variant) % Roofs.Length];
        // Door and window must stay on the +x face, because SceneryBuilder chooses each house's
        // yaw from that to turn its front to the track.
        return p.Box(wall, 0, 1.1, 0, 2.6, 2.2, 2.6)
            .Cone(roof, 0, 2.85, 0, 2.2, 1.3, segments: 4, yaw: 45)
            .Box(Roof, 1.31, 0.6, 0.5, 0.04, 1.2, 0.6)
            .Box(Window, 1.31, 1.5, -0.6, 0.04, 0.6, 0.7);
    }

    /// <summary>
    /// The lamp starts at 2.5, just below the post's top at 2.6, so the two join.
    /// </summary>
    private static PartList<Color> LampPost(PartList<Color> p) =>
        p.Cyl(Ink, 0, 1.3, 0, 0.07, 2.6, Axis.Y, segments: 6)
            .Ball(Lamp, 0, 2.7, 0, 0.4, 0.4, 0.4, segments: 8);

    /// <summary>A cloud: three white puffs, about five units across.</summary>
    public static Model3D Cloud()
    {
        // The puffs are centred around the origin instead of standing on y = 0, so a cloud's
        // placement height is roughly its middle.
        var p = new PartList<Color>();
        p.Ball(SnowWhite, 0, 0, 0, 3.2, 1.5, 2.4, segments: 10)
            .Ball(SnowWhite, 1.5, 0.25, 0.2, 2.2, 1.3, 1.8, segments: 10)
            .Ball(SnowWhite, -1.4, -0.1, -0.1, 1.8, 1.0, 1.5, segments: 10);
        return p.ToModel("Cloud", static c => c);
    }

    /// <summary>A rolling hill (or, pointed, a mountain with a snow cap), standing on y = 0.</summary>
    public static Model3D Hill(Color color, bool mountain, bool snowCap)
    {
        var p = new PartList<Color>();
        if (mountain)
        {
            p.Cone(color, 0, 9, 0, 14, 18, segments: 7);
            // The cap's base is at 12.05, where the mountain's radius is about 4.63; at 4.7 and
            // with nearly the same slope, the snow lies just outside the rock. Change both cones
            // together.
            if (snowCap) p.Cone(SnowWhite, 0, 15.05, 0, 4.7, 6, segments: 7);
        }
        else
        {
            // The ball is centred on y = 0, so only its upper half shows: a hill 6 high, not 12.
            // The snowCap argument has no effect on it.
            p.Ball(color, 0, 0, 0, 30, 12, 24, segments: 12);
        }
        return p.ToModel(mountain ? "Mountain" : "Hill", static c => c);
    }
}
