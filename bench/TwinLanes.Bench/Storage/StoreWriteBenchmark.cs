using BenchmarkDotNet.Attributes;
using TwinLanes.Engine.Storage;

namespace TwinLanes.Bench.Storage;

/// <summary>
/// A save as the game makes one, on a store file in the temporary folder: the progress record
/// after a race, and a purchase (the progress record and an ownership record in one
/// transaction). Each is a synced commit, so the disk sets the figure; saves happen on panels,
/// never per frame.
/// </summary>
[MemoryDiagnoser]
public class StoreWriteBenchmark
{
    private const string Progress =
        "{\"levelCount\":15,\"level\":10,\"levelLoop\":12,\"playGameCount\":14,\"requestReview\":false,\"randomLevelIndex\":0,\"randomLevelList\":[9,12,10,14,8,13,11,15],\"coin\":900}";

    private const string Owned = "{\"skinSelectedIndex\":1,\"skinEnabled\":[true,true,false]}";

    private string _dir = null!;
    private KeyValueStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("twin-lanes-bench-store-").FullName;
        _store = KeyValueStore.Open(_dir);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public void SaveProgress() => _store.SetString("data", Progress);

    [Benchmark]
    public void SavePurchase() => _store.Commit(new StoreBatch().SetString("data", Progress).SetString("VehicleData_Tram", Owned));
}
