using System.Globalization;
using TwinLanes.Engine.Storage;

// Usage: TwinLanes.StoreProbe <directory> <round>
//        TwinLanes.StoreProbe batch <directory>
// The first sets one value of each kind for the round, prints "set" and waits to be killed. The
// second commits the pair "coins"/"owned" over and over in batches, printing "committed N" after
// each, until it is killed. The store is deliberately never disposed: the point is what survives
// a process that dies mid-flight.
if (args.Length == 2 && args[0] == "batch") return Batches(args[1]);
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int round))
{
    Console.Error.WriteLine("usage: TwinLanes.StoreProbe <directory> <round> | batch <directory>");
    return 2;
}

var store = KeyValueStore.Open(args[0]);
store.SetInt("round", round);
store.SetInt($"int {round}", round * 1000 + 7);
store.SetFloat($"float {round}", round + 0.25f);
store.SetString($"string {round}", $"value of round {round}");
Console.Out.WriteLine("set");
Console.Out.Flush();

// Block until killed; a closed stdin means the test runner itself went away.
Console.In.ReadLine();
GC.KeepAlive(store);
return 0;

static int Batches(string directory)
{
    var store = KeyValueStore.Open(directory);
    int n = BatchValue.Read(store.GetString(BatchValue.CoinsKey));
    // Values spanning several pages make each transaction long, so that kills land inside one.
    string padding = new('x', 20_000);
    Console.Out.WriteLine("open");
    Console.Out.Flush();
    while (true)
    {
        n++;
        store.Commit(new StoreBatch()
            .SetString(BatchValue.CoinsKey, BatchValue.Write(n, padding))
            .SetString(BatchValue.OwnedKey, BatchValue.Write(n, padding)));
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"committed {n}"));
        Console.Out.Flush();
    }
}
