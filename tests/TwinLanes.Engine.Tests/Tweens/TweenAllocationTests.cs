/*
 * Guards the tween code against allocating, both while tweens run and when the first ones start on
 * a fresh runner. Objects, delegates and tweens that may allocate are set up before measuring
 * begins, so only the code under test counts. Both tests take the least of several measurements
 * and also check that the tweens really ran.
 */
using System.Numerics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.Tweens;
using TwinLanes.Testing;

namespace TwinLanes.Engine.Tests.Tweens;

public class TweenAllocationTests
{
    /// <summary>
    /// The tweens' getters and setters work on these fields, which gives the test a target for each
    /// kind of value.
    /// </summary>
    private sealed class Counter
    {
        public int Updates;
        public float Fov = 60f;
        public int Coins;
        public Color Tint = Color.White;
        public string Text = "";
    }

    [Fact]
    public void Advancing_running_tweens_of_every_kind_allocates_nothing()
    {
        var f = new TweenFixture();
        var car = f.World.CreateObject("car").Transform;
        var c = new Counter();
        Action onUpdate = () => c.Updates++;
        car.TweenPosition(new Vector3(5, 0, 0), 100f).OnUpdate(onUpdate);
        car.TweenLocalRotation(new Vector3(0, 90, 0), 100f).SetEase(Ease.InOutSine);
        car.TweenLocalScale(Vector3.One * 2, 100f).SetEase(Ease.Flash).SetFlashes(5);
        Tween.To(f.Owner, () => c.Fov, v => c.Fov = v, 80f, 100f).SetEase(Ease.OutCirc);
        Tween.To(f.Owner, () => c.Coins, v => c.Coins = v, 5000, 100f);
        Tween.To(f.Owner, () => c.Tint, v => c.Tint = v, Color.Red, 100f).UseRealTime();
        Tween.TextReveal(f.Owner, "<b>Finish</b> line ahead", s => c.Text = s, 100f).SetEase(Ease.Linear);
        f.Advance(0.1f); // first advance: start values read, text stages cut

        // Three windows of 15 s stay inside the tweens' 100 s.
        long allocated = Allocations.Least(() => { for (int i = 0; i < 150; i++) f.Advance(0.1f); });

        Assert.Equal(0, allocated);
        // One call comes from the advance before measuring, the others from 150 advances in each
        // window. The exact count shows that the position tween was running throughout.
        Assert.Equal(1 + Allocations.Windows * 150, c.Updates);
        Assert.NotEqual("", c.Text);
    }

    [Fact]
    public void A_runner_comes_with_its_pools_filled_so_the_first_tweens_build_nothing()
    {
        // Three fresh runners, the least counted: an empty pool allocates in every one of them,
        // while the runtime's one-off work (code compiled again under load) lands in one only.
        long allocated = long.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            var f = new TweenFixture();
            var tufts = new Engine.Core.Transform[40];
            for (int i = 0; i < tufts.Length; i++) tufts[i] = f.World.CreateObject($"tuft {i}").Transform;
            f.Advance(0.01f);

            // Counts the current thread only, so work on other threads does not disturb the
            // result. The objects and their names were allocated earlier.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < tufts.Length; i++) tufts[i].TweenLocalScale(Vector3.Zero, 0.5f);
            f.Advance(0.1f);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            // After 0.1 s of 0.5 s all 40 tweens must still be active; otherwise a zero could mean
            // that nothing had started.
            Assert.Equal(40, f.Runner.ActiveCount);
        }

        Assert.Equal(0, allocated);
    }
}
