/*
 * Measures one host frame over a world that Setup fills once and every Frame call then advances
 * further, so the load must stay constant from frame to frame.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Routines;

namespace TwinLanes.Bench.Core;

/// <summary>
/// One frame of the headless host in steady state: 1,000 behaviours with per-frame work, 200
/// routines waiting, and 200 running tweens.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost _host = null!;

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected override void Update() => Angle += World.Time.DeltaTime;

        protected override void FixedUpdate() => Angle -= World.Time.DeltaTime * 0.5f;
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// One shared wait spares an allocation per yield, and its 1e6 seconds, about 11.6 days,
        /// outlast the benchmark, so the routines stay waiting.
        /// </summary>
        private static readonly WaitForSeconds LongWait = new(1e6f);

        protected override void Start() => StartRoutine(Wait());

        private static IEnumerator Wait()
        {
            while (true) yield return LongWait;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        _host = new HeadlessHost(world);
        for (int i = 0; i < 1000; i++) world.CreateObject("spinner").AddComponent<Spinner>();
        for (int i = 0; i < 200; i++) world.CreateObject("waiter").AddComponent<Waiter>();
        TweenLoad.Add(world, 200);
        // These 120 frames run outside the measurement, which keeps one-time work of the first
        // frames out of the figures.
        _host.RunFrames(120);
    }

    [Benchmark]
    public void Frame() => _host.RunFrame();
}
