using TwinLanes.Engine.Core;
using TwinLanes.Framework;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Vehicles;

/// <summary>Writes down the race's bus traffic as short lines ("Win", "AISetPlatform Finish") and
/// takes its handlers off again when disposed.</summary>
internal sealed class BusLog : IDisposable
{
    private readonly Action<Platform> _setPlatform;
    private readonly Action<Platform> _aiSetPlatform;
    private readonly Action _win;
    private readonly Action _lose;
    private readonly Action<VehicleType> _change;
    private readonly Action<VehicleType> _aiChange;

    private BusList? _bus;

    public BusLog(World? world = null)
    {
        _setPlatform = p => Lines.Add("SetPlatform " + p.Name);
        _aiSetPlatform = p => Lines.Add("AISetPlatform " + p.Name);
        _win = () => Lines.Add("Win");
        _lose = () => Lines.Add("Lose");
        _change = k => Lines.Add("Change " + k);
        _aiChange = k => AIChanges.Add((world?.Time.Time ?? 0f, k));
        (_bus ??= new(Handlers)).Add();
    }

    public List<string> Lines { get; } = new();

    /// <summary>Every kind the opponent announced, with the game time (kept apart: it announces many).</summary>
    public List<(float Time, VehicleType Kind)> AIChanges { get; } = new();

    public int Count(string line)
    {
        int n = 0;
        foreach (var l in Lines) if (l == line) n++;
        return n;
    }

    public void Dispose()
    {
        _bus?.Remove();
    }

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.VehicleSetPlatform, _setPlatform)
        .On(EventManager.AIVehicleSetPlatform, _aiSetPlatform)
        .On(EventManager.LevelManagerWin, _win)
        .On(EventManager.LevelManagerLose, _lose)
        .On(EventManager.VehicleChange, _change)
        .On(EventManager.AIVehicleChange, _aiChange);
}
