namespace TwinLanes.Engine.Tests.Storage;

// Records the JSON tests read and write. Field initialisers are the "authored" values.
#pragma warning disable CS0414, CS0649 // fields are read and written through reflection

internal sealed class ProgressRecord
{
    public int levelCount = 10;
    public int level = 3;
    public int levelLoop = 3;
    public int playGameCount = 4;
    public bool requestReview = false;
    public int randomLevelIndex = 0;
    public List<int> randomLevelList = new() { 2, 5, 7 };
    public int coin = 150;
}

internal sealed class CharacterRecord
{
    public int characterSelectedIndex = 0;
    public bool[] characterEnabled = { true, false, false };
}

internal class BaseRecord
{
    public int first = 1;
    public int second = 2;
}

internal sealed class MixedRecord : BaseRecord
{
    public string name = "a\"b;c";
    private int hidden = 3;
    [NonSerialized] public int skipped = 4;
    public readonly int fixedValue = 5;
    public static int shared = 6;
    public const int Constant = 7;
    public int last = 8;

    public int Property { get; set; } = 9;
}

internal enum Surface
{
    Asphalt,
    Grass,
    Snow = 7,
}

internal enum Distance : long
{
    Near = 1,
    Far = 5_000_000_000,
}

internal sealed class TuningRecord
{
    public float speed = 0.1f;
    public double grip = 1.0 / 3;
    public float tiny = float.Epsilon;
    public float huge = float.MaxValue;
    public float blank = float.NaN;
    public double limit = double.NegativeInfinity;
    public byte gear = 255;
    public sbyte tilt = -128;
    public short turn = -300;
    public ushort rpm = 65535;
    public uint laps = uint.MaxValue;
    public long total = long.MinValue;
    public ulong odometer = ulong.MaxValue;
    public Surface surface = Surface.Snow;
    public Surface[] surfaces = { Surface.Grass, Surface.Asphalt };
    public Distance distance = Distance.Far;
    public string? label = null;
}

internal sealed class CarRecord
{
    public int speed = 5;
    public string color = "red";
    public List<int> upgrades = new() { 1 };
}

internal struct PointRecord
{
    public int x;
    public int y;
}

internal sealed class GarageRecord
{
    public string owner = "p1";
    public CarRecord car = new();
    public CarRecord? spare = null;
    public List<CarRecord> cars = new() { new CarRecord(), new CarRecord { speed = 6 } };
    public PointRecord spot = new() { x = 1, y = 2 };
    public List<List<int>> grid = new() { new() { 1, 2 }, new() };
}

internal sealed class UnsupportedRecord
{
    public int fine = 1;
    public Dictionary<string, int> table = new();
}

#pragma warning restore CS0414, CS0649
