/*
 * Checks that a template's builder runs anew for each clone, that clones wake only when fully
 * built, and that a requested world pose holds under a parent. Both tests instantiate the shared
 * Car template, whose builder hangs one Wheel below the clone's root. The Wheel notes in Awake
 * what it sees of its own radius, which shows when it woke.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;

namespace TwinLanes.Engine.Tests.Core;

public class TemplateTests
{
    private sealed class Wheel : Behaviour
    {
        public float Radius;
        /// <summary>
        /// Tells three cases apart: -1 if Awake never ran, 0 if it ran before the builder set
        /// Radius, 0.4 if after.
        /// </summary>
        public float RadiusSeenInAwake = -1;

        protected override void Awake() => RadiusSeenInAwake = Radius;
    }

    private static readonly Template Car = new("Car", root =>
    {
        var wheel = root.World.CreateObject("Wheel", root.Transform).AddComponent<Wheel>();
        wheel.Radius = 0.4f;
        wheel.Transform.LocalPosition = new Vector3(1, 0, 0);
    });

    [Fact]
    public void Every_clone_is_a_fresh_tree_woken_only_once_it_is_complete()
    {
        var world = new World { RethrowCallbackExceptions = true };
        var a = world.Instantiate(Car);
        var b = world.Instantiate(Car);
        var wa = a.GetComponentInChildren<Wheel>()!;
        var wb = b.GetComponentInChildren<Wheel>()!;
        Assert.NotSame(wa, wb);
        Assert.Equal(0.4f, wa.RadiusSeenInAwake);
        Assert.True(wa.IsActiveAndEnabled);
    }

    [Fact]
    public void Clones_are_placed_at_a_world_pose_under_a_parent()
    {
        var world = new World();
        var parent = world.CreateObject("Garage").Transform;
        parent.Position = new Vector3(0, 0, 100);
        var clone = world.Instantiate(Car, new Vector3(0, 1, 100), Rotations.FromEuler(0, 90, 0), parent);
        Assert.Same(parent, clone.Transform.Parent);
        // World (0, 1, 100) less the parent's (0, 0, 100) leaves (0, 1, 0).
        Assert.Equal(new Vector3(0, 1, 0), clone.Transform.LocalPosition);
        var wheel = clone.Transform.Find("Wheel")!;
        // +x turned 90° about y is −z.
        Assert.True(Vector3.Distance(new Vector3(0, 1, 99), wheel.Position) < 1e-4f);
    }
}
