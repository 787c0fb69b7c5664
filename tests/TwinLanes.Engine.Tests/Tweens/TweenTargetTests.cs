/*
 * Checks how tweens are tied to what they act on: a Transform for the shortcut methods, or the
 * owner component for getter and setter tweens. KillAll picks tweens by that exact target and
 * returns how many it ended, so a component on the same object is a separate target. Destroying
 * the object also ends its tweens, but silently, without a last write or a callback. TweenFixture
 * supplies the world and the manual steps.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.Tweens;

namespace TwinLanes.Engine.Tests.Tweens;

public class TweenTargetTests
{
    private sealed class Gauge : Behaviour
    {
        public float Fill;
    }

    [Fact]
    public void Kill_all_ends_only_the_tweens_of_that_target()
    {
        var f = new TweenFixture();
        var a = f.World.CreateObject("a").Transform;
        var b = f.World.CreateObject("b").Transform;
        // The gauge sits on the same object as transform a, so its tween would be lost if the kill
        // matched by object instead of by target.
        var gauge = a.SceneObject.AddComponent<Gauge>();
        var move = a.TweenLocalPosition(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        var grow = a.TweenLocalScale(new Vector3(3, 3, 3), 1f);
        var other = b.TweenLocalPosition(new Vector3(4, 0, 0), 1f);
        var fill = Tween.To(gauge, () => gauge.Fill, v => gauge.Fill = v, 1f, 1f);
        f.Advance(0.5f);

        Assert.Equal(2, f.Runner.KillAll(a));
        Assert.False(move.IsActive || grow.IsActive);
        Assert.True(other.IsActive && fill.IsActive);
        f.Advance(0.25f);
        // X reached 2, half of 4, before the kill; a tween still running would have taken it to 3
        // by now.
        Assert.Equal(2f, a.LocalPosition.X);

        Assert.Equal(1, f.Runner.KillAll(gauge));
        Assert.Equal(0, f.Runner.KillAll(a));
    }

    [Fact]
    public void Kill_all_with_complete_sets_end_values_and_completes_in_start_order()
    {
        var f = new TweenFixture();
        var t = f.World.CreateObject("t").Transform;
        var order = new List<string>();
        Tween started = default;
        // Still in its delay when the kill comes, and the longer of the two. It is nevertheless
        // set to its end value, and completes first because it was started first.
        t.TweenLocalScale(new Vector3(2, 2, 2), 5f).SetDelay(1f).OnComplete(() => order.Add("scale"));
        t.TweenLocalPosition(new Vector3(0, 9, 0), 1f).OnComplete(() =>
        {
            order.Add("move");
            // Started by a completion: not swept up by the kill that is under way.
            started = t.TweenLocalPosition(Vector3.Zero, 1f);
        });
        f.Advance(0.1f);
        Assert.Equal(2, f.Runner.KillAll(t, complete: true));
        Assert.Equal(new[] { "scale", "move" }, order);
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);
        Assert.Equal(new Vector3(0, 9, 0), t.LocalPosition);
        Assert.True(started.IsActive);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_ends_without_any_callback()
    {
        var f = new TweenFixture();
        var obj = f.World.CreateObject("car");
        int calls = 0;
        var move = obj.Transform.TweenPosition(new Vector3(10, 0, 0), 1f).OnUpdate(() => calls++).OnComplete(() => calls++);
        // Covers a tween that has not begun: its five-second delay outlasts the test, so only the
        // destruction can end it.
        var waiting = obj.Transform.TweenLocalScale(Vector3.Zero, 1f).SetDelay(5f).OnComplete(() => calls++);
        f.Advance(0.5f);
        Assert.Equal(1, calls);
        f.World.DestroyImmediate(obj);
        // Read after the destruction and compared after another full second, which would have
        // carried a live tween to 10.
        var position = obj.Transform.Position;
        f.Advance(1f);
        Assert.False(move.IsActive || waiting.IsActive);
        Assert.Equal(1, calls);
        Assert.Equal(position, obj.Transform.Position);
        // Completing a tween of a destroyed object is no way round it either.
        var late = obj.Transform.TweenPosition(Vector3.Zero, 1f).OnComplete(() => calls++);
        late.Complete();
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData("float")]
    [InlineData("int")]
    [InlineData("colour")]
    [InlineData("text")]
    public void A_getter_setter_tween_ends_with_its_owner_and_is_killed_by_it(string kind)
    {
        var f = new TweenFixture();
        var holder = f.World.CreateObject("holder");
        var gauge = holder.AddComponent<Gauge>();
        var keep = f.World.CreateObject("keep");
        var killedOwner = keep.AddComponent<Gauge>();
        var spared = keep.AddComponent<Gauge>();
        int writes = 0, completions = 0;
        // Builds the same one-second tween for each value type. The setters only count their
        // calls, so the checks below hold for all four kinds alike.
        Tween Start(Gauge owner) => (kind switch
        {
            "float" => Tween.To(owner, () => 0f, _ => writes++, 1f, 1f),
            "int" => Tween.To(owner, () => 0, _ => writes++, 100, 1f),
            "colour" => Tween.To(owner, () => Color.Black, _ => writes++, Color.White, 1f),
            _ => Tween.TextReveal(owner, "abcdefgh", _ => writes++, 1f),
        }).SetEase(Ease.Linear).OnComplete(() => completions++);

        var owned = Start(gauge);
        var killed = Start(killedOwner);
        var running = Start(spared);
        // By now each of the three tweens is halfway, so each one has work left that a missed kill
        // would reveal.
        f.Advance(0.5f);
        // Matched by the owner itself: another component of the same object keeps its tween.
        Assert.Equal(1, f.Runner.KillAll(killedOwner));
        Assert.False(killed.IsActive);

        f.World.DestroyImmediate(holder);
        Assert.True(gauge.IsDestroyed);
        int before = writes;
        f.Advance(1f);
        Assert.False(owned.IsActive || running.IsActive);
        Assert.Equal(before + 1, writes); // the spared tween's last step, nothing from the destroyed owner's
        // Only the spared tween completes: the killed one was ended without completing, and the
        // destroyed owner's callback is dropped.
        Assert.Equal(1, completions);
    }
}
