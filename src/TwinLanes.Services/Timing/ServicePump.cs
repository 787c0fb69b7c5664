using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;

namespace TwinLanes.Services.Timing;

/// <summary>
/// Delivers the local services' answers on the main thread inside a frame, after the routines,
/// one at a time in the order they fall due. A call made during a delivery never sees its own
/// answer in the same pass: whatever is scheduled while the pump runs waits for the next frame,
/// so no event is ever raised from inside the call that caused it.
/// </summary>
/// <remarks>
/// The clock is the world's real time by default, so that ads and fetches run on while the game
/// is paused with a time scale of zero.
/// </remarks>
public sealed class ServicePump : IWorldSystem
{
    private readonly World _world;
    private readonly Func<double>? _clock;
    private readonly List<PendingCall> _pending = new(16);
    private readonly List<Action<double>> _tickers = new(2);
    private long _sequence;
    private bool _delivering;

    public ServicePump(World world, Func<double>? clock = null)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _clock = clock;
    }

    /// <summary>The world's pump, made with <paramref name="clock"/> if there is none yet.</summary>
    public static ServicePump Of(World world, Func<double>? clock = null) =>
        world.GetSystem<ServicePump>() ?? AddTo(world, clock);

    /// <summary>Seconds on the services' clock.</summary>
    public double Now => _clock?.Invoke() ?? _world.Time.UnscaledTimeAsDouble;

    /// <summary>Answers waiting to be delivered.</summary>
    public int PendingCount => _pending.Count;

    public World World => _world;

    /// <summary>Runs <paramref name="call"/> in the first pump pass at least <paramref name="delaySeconds"/> from now.</summary>
    public void Schedule(double delaySeconds, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!(delaySeconds >= 0)) delaySeconds = 0;
        var entry = new PendingCall(Now + delaySeconds, ++_sequence, call);
        // Kept sorted by due time, ties by order of scheduling; the list stays short.
        int at = _pending.Count;
        while (at > 0 && _pending[at - 1].Due > entry.Due) at--;
        _pending.Insert(at, entry);
    }

    /// <summary>Called with the clock's time in every pass, after the due answers.</summary>
    public void AddTicker(Action<double> tick)
    {
        ArgumentNullException.ThrowIfNull(tick);
        _tickers.Add(tick);
    }

    SystemCalls IWorldSystem.Calls => SystemCalls.AfterRoutines;

    public void AfterRoutines()
    {
        if (_delivering) return;
        _delivering = true;
        try
        {
            double now = Now;
            long lastBefore = _sequence;
            // Answers scheduled during this pass are placed after every answer already due (they
            // are due no earlier), so the pass ends at the first of them.
            while (_pending.Count > 0)
            {
                var entry = _pending[0];
                if (entry.Due > now + 1e-9 || entry.Sequence > lastBefore) break;
                _pending.RemoveAt(0);
                Run(entry.Call);
            }
            for (int t = 0; t < _tickers.Count; t++) Tick(_tickers[t], now);
        }
        finally
        {
            _delivering = false;
        }
    }

    private void Run(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e) when (!_world.RethrowCallbackExceptions)
        {
            Log.Error($"A service callback failed: {e}");
        }
    }

    private void Tick(Action<double> tick, double now)
    {
        try
        {
            tick(now);
        }
        catch (Exception e) when (!_world.RethrowCallbackExceptions)
        {
            Log.Error($"A service tick failed: {e}");
        }
    }

    private static ServicePump AddTo(World world, Func<double>? clock)
    {
        var pump = new ServicePump(world, clock);
        world.AddSystem(pump);
        return pump;
    }

    private readonly record struct PendingCall(double Due, long Sequence, Action Call);
}
