namespace TwinLanes.Content.Scenery;

/// <summary>The props the scenery is made of.</summary>
internal enum PropKind
{
    RoundTree,
    Pine,
    SnowPine,
    Bush,
    Rock,
    Boulder,
    Fence,
    Pond,
    HayBale,
    Barn,
    FieldPatch,
    Snowman,
    IceRock,
    DirtPile,
    Terrace,
    House,
    LampPost,
}
