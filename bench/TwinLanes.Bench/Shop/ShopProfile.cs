using System.Diagnostics;
using System.Globalization;
using TwinLanes.Content;
using TwinLanes.Content.Scenes;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Storage;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.Shop;
using TwinLanes.UI;

namespace TwinLanes.Bench.Shop;

/// <summary>
/// `--shop-profile [--cycles N] [--window]`: level 6 with 5,000 coins, brought to its start screen,
/// then: the start screen idling; the first opening of the vehicle shop and a second of the
/// showroom turning; a purchase; closing and opening both shops again N times (40 unless given),
/// with the managed heap after a full collection once the first cycle is done and after the last;
/// and finally a stretch of the race. Each phase prints the frame's cost (update, and with
/// --window, drawing and presenting, under the window's own clock) and the bytes it allocated.
/// Headless by default; --window draws at 540 × 960, where the tile pictures are rendered.
/// </summary>
public static class ShopProfile
{
    private const int PhaseFrames = 60;

    public static int Run(string[] args)
    {
        int cycles = CommandOptions.Int(args, "--cycles") ?? 40;
        bool window = CommandOptions.Has(args, "--window");
        using var store = KeyValueStore.OpenInMemory();
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        var options = new GameOptions { Level = 6, Headless = !window };
        if (!GameLauncher.TryPrepare(options, content, store, Console.Error, out var world, out _))
            throw new InvalidOperationException("Level 6 could not be prepared.");
        content.GameData.coin = 5000;
        SaveManager.Save(content.GameData);
        store.SetInt(Orvell.GdprConsentManager.ConsentVerifiedKey, 1);
        store.SetInt(Orvell.GdprConsentManager.ConsentStateKey, (int)Orvell.ConsentState.DoesNotApply);
        using (world)
        {
            var tools = world.CreateObject("Profile Steps");
            world.DontDestroyOnLoad(tools);
            var steps = tools.AddComponent<StepRunner>();
            var driver = new Driver(world, cycles, steps);
            world.Scenes.LoadSceneNow(GameScenes.Loading);
            if (!window)
            {
                var host = new HeadlessHost(world);
                while (!driver.Done) driver.Step(() => host.RunFrame(), null);
            }
            else
            {
                var host = new WindowHost(world, new WindowHostOptions { Hidden = true, Msaa = false, FitToMonitor = false, FixedFrameTime = 1f / 60f });
                host.AfterFrame = h =>
                {
                    driver.Step(null, h);
                    if (driver.Done) h.Close();
                };
                host.Run();
            }
            foreach (string line in driver.Report) Console.WriteLine(line);
        }
        return 0;
    }

    /// <summary>Walks the phases one frame at a time, the same way headless and in a window.</summary>
    private sealed class Driver
    {
        private readonly TwinLanes.Engine.Core.World _world;
        private readonly int _cycles;
        private readonly Stopwatch _clock = new();
        private readonly List<(double Update, double Draw, double Present, long Bytes)> _frames = new();
        private readonly StepRunner _steps;
        private int _phase;
        private int _frame;
        private int _cycle;
        private long _heapAfterFirst;
        private long _heapSettled;

        public Driver(TwinLanes.Engine.Core.World world, int cycles, StepRunner steps)
        {
            _world = world;
            _cycles = cycles;
            _steps = steps;
        }

        public List<string> Report { get; } = new();

        public bool Done { get; private set; }

        private VehicleShop Vehicles => _world.FindFirst<VehicleShop>()!;

        private CharacterShop Characters => _world.FindFirst<CharacterShop>()!;

        /// <summary>One frame: <paramref name="run"/> runs it headless; a window has run it already and says what it cost.</summary>
        public void Step(Action? run, WindowHost? window)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _clock.Restart();
            run?.Invoke();
            double update = _clock.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (window is not null)
            {
                var last = window.Stats.Summarize();
                // The window's ring holds the frame just presented as its newest entry; a summary of one frame is that frame.
                window.Stats.Clear();
                (update, bytes) = (last.UpdateP50, last.AllocatedBytes);
                Record(update, last.DrawP50, last.PresentP50, bytes);
            }
            else
            {
                Record(update, 0, 0, bytes);
            }
            Advance();
        }

        private void Record(double update, double draw, double present, long bytes)
        {
            if (_phase > 0) _frames.Add((update, draw, present, bytes));
        }

        private void Advance()
        {
            _frame++;
            switch (_phase)
            {
                case 0:
                    // Waiting for the start screen with the shops on it.
                    if (_world.FindFirst<TapToStart>() is { } tap && tap.panel.ActiveInHierarchy && _world.FindFirst<VehicleShop>() is { player: not null } && _frame > 30)
                        NextPhase();
                    break;
                case 1:
                    if (_frame == PhaseFrames) Flush("start screen", 1);
                    break;
                case 2:
                    if (_frame == 1) Next(() => Vehicles.SHOPOPEN());
                    if (_frame == PhaseFrames) Flush("first shop open, showroom turning", 2);
                    break;
                case 3:
                    if (_frame == 1)
                    {
                        Next(() =>
                        {
                            Vehicles.SelectedItem(Vehicles.vehicleDatas.Length - 2);
                            Vehicles.SetShopSkins(Vehicles.vehicleDatas.Length - 2);
                            Vehicles.SelectedSkin(1);
                        });
                    }
                    if (_frame == 2) Next(() => Vehicles.BUYBUTTON());
                    if (_frame == PhaseFrames) Flush("purchase (its frame is the worst)", 2);
                    break;
                case 4:
                    Cycle();
                    break;
                case 5:
                    if (_frame == 1) Next(() => _world.FindFirst<TapToStart>()!.STARTBUTTON());
                    if (_frame == 30) _frames.Clear();
                    if (_frame == 30 + PhaseFrames * 5) Flush("race", 30);
                    break;
                default:
                    Done = true;
                    break;
            }
        }

        /// <summary>Close, wait for the stage, open the other shop, switch back, close: then measure the heap.</summary>
        private const int CyclePhase = 4;
        private const int CycleFrames = 110;

        /// <summary>The cycle from which the runtime's own one-off work (tiering, pools) is done.</summary>
        private int SettledCycle => Math.Max(1, _cycles / 4);

        private void Cycle()
        {
            switch (_frame)
            {
                case 1: Next(() => Vehicles.SHOPCLOSE()); break;
                case 40: Next(() => Characters.SHOPOPEN()); break;
                case 50: Next(() => Characters.VEHICLEPANELBUTTON()); break;
                case 60: Next(() => Vehicles.SHOPCLOSE()); break;
                case 100: Next(() => Vehicles.SHOPOPEN()); break;
                case CycleFrames:
                    _cycle++;
                    long heap = GC.GetTotalMemory(forceFullCollection: true);
                    if (_cycle == 1) _heapAfterFirst = heap;
                    if (_cycle == SettledCycle) _heapSettled = heap;
                    if (_cycle < _cycles)
                    {
                        _frame = 0;
                        return;
                    }
                    string slowest = "  slowest steps of a cycle (frame of the cycle: median ms): " + string.Join(", ", SlowestSteps());
                    Flush($"{_cycles} cycles of close / open other / switch back / close / open", 0);
                    Report.Add(slowest);
                    Report.Add(string.Create(CultureInfo.InvariantCulture,
                        $"  heap after cycle 1 {_heapAfterFirst / 1024.0:F0} KiB, after cycle {SettledCycle} {_heapSettled / 1024.0:F0} KiB, after cycle {_cycles} {heap / 1024.0:F0} KiB: " +
                        $"{(heap - _heapSettled) / (double)(_cycles - SettledCycle):F0} B a cycle from cycle {SettledCycle} on; {PictureCount()} tile pictures"));
                    Next(() => Vehicles.SHOPCLOSE());
                    break;
            }
        }

        /// <summary>Runs the action inside the next frame, where a click would run it.</summary>
        private void Next(Action action) => _steps.pending = action;

        /// <summary>The frames of a cycle whose median cost is highest: which step costs what.</summary>
        private IEnumerable<string> SlowestSteps()
        {
            var byStep = new List<double>[CycleFrames];
            for (int i = 0; i < CycleFrames; i++) byStep[i] = new List<double>();
            for (int i = 0; i < _frames.Count; i++) byStep[i % CycleFrames].Add(_frames[i].Update + _frames[i].Draw);
            return byStep.Select((list, step) => (Step: step + 1, Median: list.Count == 0 ? 0 : list.Order().ElementAt(list.Count / 2)))
                .OrderByDescending(x => x.Median).Take(6)
                .Select(x => string.Create(CultureInfo.InvariantCulture, $"{x.Step}: {x.Median:F2}"));
        }

        private int PictureCount() => Vehicles.vehicleDatas.Sum(d => d.skinTemplate.Length) + Characters.characterData.characterSprites.Length;

        private void NextPhase()
        {
            _phase++;
            _frame = 0;
            _frames.Clear();
            // The cycles' frames are kept whole: room for all of them now, so that the list of
            // measurements does not grow the heap the cycles are measured by.
            if (_phase == CyclePhase) _frames.Capacity = Math.Max(_frames.Capacity, (_cycles + 1) * CycleFrames);
        }

        private void Flush(string name, int skip)
        {
            var frames = _frames.Skip(skip).ToList();
            if (frames.Count == 0) frames = _frames;
            double Median(Func<(double Update, double Draw, double Present, long Bytes), double> f) => frames.Select(f).Order().ElementAt(frames.Count / 2);
            double Worst(Func<(double Update, double Draw, double Present, long Bytes), double> f) => frames.Max(f);
            long allBytes = _frames.Sum(f => f.Bytes);
            Report.Add(string.Create(CultureInfo.InvariantCulture,
                $"{name}: frames={frames.Count} update p50={Median(f => f.Update):F3}ms max={Worst(f => f.Update):F3}ms " +
                $"draw p50={Median(f => f.Draw):F2}ms max={Worst(f => f.Draw):F2}ms present p50={Median(f => f.Present):F2}ms " +
                $"bytes/frame p50={Median(f => f.Bytes):F0} max={Worst(f => f.Bytes):F0} total={allBytes}"));
            NextPhase();
        }
    }

    /// <summary>Runs an action asked for between frames in the next frame's update.</summary>
    private sealed class StepRunner : TwinLanes.Engine.Core.Behaviour
    {
        public Action? pending;

        protected override void Update()
        {
            var action = pending;
            pending = null;
            action?.Invoke();
        }
    }
}
