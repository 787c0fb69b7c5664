/*
 * Record types with known values for the JSON tests, from flat ones to nested records, lists of
 * lists and extreme numbers. Each type holds a static Fields shape that pairs a name with a ref
 * accessor and a value shape, and most hand it out through the Shape property of IJsonRecord. What
 * is not registered in Fields is not part of the shape, so a new field needs a Field call as well
 * as a declaration. Tests may compare against the initial values, so changing one can change the
 * text they expect.
 */
using TwinLanes.Engine.Storage;

namespace TwinLanes.Engine.Tests.Storage;

// Records the JSON tests read and write. Field initialisers are the "authored" values.
#pragma warning disable CS0414, CS0649 // some fields are only there to be left out of the text

internal sealed class ProgressRecord : IJsonRecord
{
    /// <summary>
    /// The accessors return a reference to the field itself, so one lambda serves for both reading
    /// and writing. nameof ties the registered name to the field: renaming the field also changes
    /// the name in the shape.
    /// </summary>
    public static readonly RecordShape<ProgressRecord> Fields = RecordShape.Of<ProgressRecord>()
        .Field(nameof(levelCount), (ref r) => ref r.levelCount, ValueShape.Int32)
        .Field(nameof(level), (ref r) => ref r.level, ValueShape.Int32)
        .Field(nameof(levelLoop), (ref r) => ref r.levelLoop, ValueShape.Int32)
        .Field(nameof(playGameCount), (ref r) => ref r.playGameCount, ValueShape.Int32)
        .Field(nameof(requestReview), (ref r) => ref r.requestReview, ValueShape.Boolean)
        .Field(nameof(randomLevelIndex), (ref r) => ref r.randomLevelIndex, ValueShape.Int32)
        .Field(nameof(randomLevelList), (ref r) => ref r.randomLevelList, ValueShape.ListOf(ValueShape.Int32))
        .Field(nameof(coin), (ref r) => ref r.coin, ValueShape.Int32);

    public int levelCount = 10;
    public int level = 3;
    public int levelLoop = 3;
    public int playGameCount = 4;
    public bool requestReview = false;
    public int randomLevelIndex = 0;
    public List<int> randomLevelList = new() { 2, 5, 7 };
    public int coin = 150;

    public RecordShape Shape => Fields;
}

internal sealed class CharacterRecord : IJsonRecord
{
    public static readonly RecordShape<CharacterRecord> Fields = RecordShape.Of<CharacterRecord>()
        .Field(nameof(characterSelectedIndex), (ref r) => ref r.characterSelectedIndex, ValueShape.Int32)
        .Field(nameof(characterEnabled), (ref r) => ref r.characterEnabled, ValueShape.ArrayOf(ValueShape.Boolean));

    public int characterSelectedIndex = 0;
    public bool[] characterEnabled = { true, false, false };

    public RecordShape Shape => Fields;
}

/// <summary>
/// Does not implement IJsonRecord itself; it only supplies a shape for a derived record to build
/// on.
/// </summary>
internal class BaseRecord
{
    public static readonly RecordShape<BaseRecord> Fields = RecordShape.Of<BaseRecord>()
        .Field(nameof(first), (ref r) => ref r.first, ValueShape.Int32)
        .Field(nameof(second), (ref r) => ref r.second, ValueShape.Int32);

    public int first = 1;
    public int second = 2;
}

internal sealed class MixedRecord : BaseRecord, IJsonRecord
{
    /// <summary>
    /// Starts from the base shape, so first and second belong to this record too without being
    /// registered again. The new modifier is there because the name hides BaseRecord.Fields.
    /// </summary>
    public static new readonly RecordShape<MixedRecord> Fields = RecordShape.Of<MixedRecord>(BaseRecord.Fields)
        .Field(nameof(name), (ref r) => ref r.name, ValueShape.String)
        .Field(nameof(last), (ref r) => ref r.last, ValueShape.Int32);

    /// <summary>
    /// Holds a double quote, which JSON text has to escape, and a semicolon, which it does not.
    /// </summary>
    public string name = "a\"b;c";
    /// <summary>
    /// From here to Constant, and again with Property, come the kinds of member that Fields leaves
    /// out: private, marked NonSerialized, readonly, static, const and a property. Their values
    /// differ from the others, so one that slips into the text is easy to spot.
    /// </summary>
    private int hidden = 3;
    [NonSerialized] public int skipped = 4;
    public readonly int fixedValue = 5;
    public static int shared = 6;
    public const int Constant = 7;
    public int last = 8;

    public int Property { get; set; } = 9;

    public RecordShape Shape => Fields;
}

/// <summary>
/// The jump to 7 leaves 2 to 6 without a name and makes the position of Snow in the list (2) differ
/// from its value (7).
/// </summary>
internal enum Surface
{
    Asphalt,
    Grass,
    Snow = 7,
}

internal enum Distance : long
{
    Near = 1,
    /// <summary>
    /// Above the largest int (2,147,483,647) and the largest uint (4,294,967,295), so it survives
    /// only if the enum's long base type is respected.
    /// </summary>
    Far = 5_000_000_000,
}

internal sealed class TuningRecord : IJsonRecord
{
    public static readonly RecordShape<TuningRecord> Fields = RecordShape.Of<TuningRecord>()
        .Field(nameof(speed), (ref r) => ref r.speed, ValueShape.Single)
        .Field(nameof(grip), (ref r) => ref r.grip, ValueShape.Double)
        .Field(nameof(tiny), (ref r) => ref r.tiny, ValueShape.Single)
        .Field(nameof(huge), (ref r) => ref r.huge, ValueShape.Single)
        .Field(nameof(blank), (ref r) => ref r.blank, ValueShape.Single)
        .Field(nameof(limit), (ref r) => ref r.limit, ValueShape.Double)
        .Field(nameof(gear), (ref r) => ref r.gear, ValueShape.Byte)
        .Field(nameof(tilt), (ref r) => ref r.tilt, ValueShape.SByte)
        .Field(nameof(turn), (ref r) => ref r.turn, ValueShape.Int16)
        .Field(nameof(rpm), (ref r) => ref r.rpm, ValueShape.UInt16)
        .Field(nameof(laps), (ref r) => ref r.laps, ValueShape.UInt32)
        .Field(nameof(total), (ref r) => ref r.total, ValueShape.Int64)
        .Field(nameof(odometer), (ref r) => ref r.odometer, ValueShape.UInt64)
        .Field(nameof(surface), (ref r) => ref r.surface, ValueShape.Enum<Surface>())
        .Field(nameof(surfaces), (ref r) => ref r.surfaces, ValueShape.ArrayOf(ValueShape.Enum<Surface>()))
        .Field(nameof(distance), (ref r) => ref r.distance, ValueShape.Enum<Distance>())
        .NullableField(nameof(label), (ref r) => ref r.label, ValueShape.String);

    /// <summary>
    /// Neither 0.1 nor a third has an exact binary form, so the text needs enough digits to lead
    /// back to the same float or double.
    /// </summary>
    public float speed = 0.1f;
    public double grip = 1.0 / 3;
    public float tiny = float.Epsilon;
    public float huge = float.MaxValue;
    /// <summary>
    /// NaN, like the negative infinity below, has no number form in JSON, so these two fields make
    /// the writer deal with values it cannot write as plain numbers.
    /// </summary>
    public float blank = float.NaN;
    public double limit = double.NegativeInfinity;
    /// <summary>
    /// The integers from here on sit mostly at the edge of their type: 255 is the largest byte and
    /// -128 the smallest sbyte. The short is -300, which fits neither of those two.
    /// </summary>
    public byte gear = 255;
    public sbyte tilt = -128;
    public short turn = -300;
    public ushort rpm = 65535;
    public uint laps = uint.MaxValue;
    public long total = long.MinValue;
    /// <summary>
    /// 2^64 − 1 has no exact double: on a detour through floating point it would round up to 2^64,
    /// which no longer fits a ulong.
    /// </summary>
    public ulong odometer = ulong.MaxValue;
    public Surface surface = Surface.Snow;
    public Surface[] surfaces = { Surface.Grass, Surface.Asphalt };
    public Distance distance = Distance.Far;
    /// <summary>
    /// Registered with NullableField, unlike the strings in the other records, because null is a
    /// legal value here.
    /// </summary>
    public string? label = null;

    public RecordShape Shape => Fields;
}

internal sealed class CarRecord : IJsonRecord
{
    public static readonly RecordShape<CarRecord> Fields = RecordShape.Of<CarRecord>()
        .Field(nameof(speed), (ref r) => ref r.speed, ValueShape.Int32)
        .Field(nameof(color), (ref r) => ref r.color, ValueShape.String)
        .Field(nameof(upgrades), (ref r) => ref r.upgrades, ValueShape.ListOf(ValueShape.Int32));

    public int speed = 5;
    public string color = "red";
    public List<int> upgrades = new() { 1 };

    public RecordShape Shape => Fields;
}

internal struct PointRecord
{
    /// <summary>
    /// For a struct the ref parameter is essential: an accessor given a copy would write to that
    /// copy and leave the record unchanged.
    /// </summary>
    public static readonly RecordShape<PointRecord> Fields = RecordShape.OfStruct<PointRecord>()
        .Field(nameof(x), (ref r) => ref r.x, ValueShape.Int32)
        .Field(nameof(y), (ref r) => ref r.y, ValueShape.Int32);

    /// <summary>
    /// Without initialisers both coordinates start at 0; GarageRecord sets 1 and 2 so that its spot
    /// differs from the default.
    /// </summary>
    public int x;
    public int y;
}

internal sealed class GarageRecord : IJsonRecord
{
    /// <summary>
    /// Has to stay above Fields: static initialisers run in the order they are written, and below
    /// it Car would still be null when Fields uses it. The one shape serves the single car, the
    /// spare and the list.
    /// </summary>
    private static readonly ValueShape<CarRecord> Car = ValueShape.Record(CarRecord.Fields);

    public static readonly RecordShape<GarageRecord> Fields = RecordShape.Of<GarageRecord>()
        .Field(nameof(owner), (ref r) => ref r.owner, ValueShape.String)
        .Field(nameof(car), (ref r) => ref r.car, Car)
        .NullableField(nameof(spare), (ref r) => ref r.spare, Car)
        .Field(nameof(cars), (ref r) => ref r.cars, ValueShape.ListOf(Car))
        .Field(nameof(spot), (ref r) => ref r.spot, ValueShape.Record(PointRecord.Fields))
        .Field(nameof(grid), (ref r) => ref r.grid, ValueShape.ListOf(ValueShape.ListOf(ValueShape.Int32)));

    public string owner = "p1";
    public CarRecord car = new();
    public CarRecord? spare = null;
    /// <summary>
    /// The second car differs from the first only in its speed, 6 against 5, so swapped or repeated
    /// elements show up.
    /// </summary>
    public List<CarRecord> cars = new() { new CarRecord(), new CarRecord { speed = 6 } };
    public PointRecord spot = new() { x = 1, y = 2 };
    /// <summary>
    /// The second inner list is empty, so the nested case covers a list without elements too.
    /// </summary>
    public List<List<int>> grid = new() { new() { 1, 2 }, new() };

    public RecordShape Shape => Fields;
}

#pragma warning restore CS0414, CS0649
