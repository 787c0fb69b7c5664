using System.Globalization;
using TwinLanes.Engine.Storage;

// Usage: TwinLanes.StoreProbe <directory> <round>
// Sets one value of each kind for the round, prints "set" and waits to be killed. The store is
// deliberately never disposed: the point is what survives a process that dies mid-flight.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int round))
{
    Console.Error.WriteLine("usage: TwinLanes.StoreProbe <directory> <round>");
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
