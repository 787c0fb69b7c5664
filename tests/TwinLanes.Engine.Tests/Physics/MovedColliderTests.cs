using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;

namespace TwinLanes.Engine.Tests.Physics;

/// <summary>
/// Static colliders and free triggers are synced from the list of transforms that moved, and a moved
/// transform is not walked again while its subtree is marked: a collider moved by any route (the
/// object itself, a parent, twice between steps, after the physics last looked) must reach the
/// simulation by the next step.
/// </summary>
public class MovedColliderTests
{
    [Fact]
    public void A_static_box_moved_through_its_parent_is_hit_where_it_went_after_each_step()
    {
        using var scene = new PhysicsScene();
        var holder = scene.World.CreateObject("holder");
        var box = scene.StaticBox("box", new Vector3(0f, 0f, 5f), Vector3.One);
        box.Transform.SetParent(holder.Transform);
        var down = new Vector3(0f, -1f, 0f);

        for (int i = 1; i <= 3; i++)
        {
            // Moved twice between steps, the parent once and the box itself once.
            holder.Transform.Position = new Vector3(i * 10f, 0f, 0f);
            box.Transform.LocalPosition = new Vector3(0f, 0f, 5f + i);
            scene.Run(1);
            Assert.True(scene.Physics.Raycast(new Vector3(i * 10f, 5f, 5f + i), down, 10f, PhysicsWorld.AllLayers, out var hit), $"round {i}");
            Assert.Same(box, hit.Collider);
            Assert.False(scene.Physics.Raycast(new Vector3((i - 1) * 10f, 5f, 4f + i), down, 10f, PhysicsWorld.AllLayers, out _));
        }
    }

    [Fact]
    public void A_free_trigger_carried_over_a_resting_body_by_its_parent_enters_it()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var body = scene.BoxBody("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var holder = scene.World.CreateObject("holder");
        var trigger = scene.Trigger("zone", new Vector3(20f, 1f, 0f), new Vector3(2f, 2f, 2f));
        trigger.Transform.SetParent(holder.Transform);
        var log = trigger.SceneObject.AddComponent<CallRecorder>();
        scene.Run(100);
        Assert.True(body.IsSleeping);
        Assert.Empty(log.Triggers);

        holder.Transform.Position = new Vector3(-20f, 0f, 0f);
        int step = scene.Step + 1;
        scene.Run(1);

        Assert.Equal(step, log.FirstStep(TriggerCall.Enter));
    }

    [Fact]
    public void A_body_part_moved_against_its_moving_body_is_hit_where_it_went()
    {
        using var scene = new PhysicsScene();
        var body = scene.World.CreateObject("cart").AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Velocity = new Vector3(0f, 0f, 1f);
        var part = scene.World.CreateObject("part", body.Transform).AddComponent<BoxCollider>();
        var down = new Vector3(0f, -1f, 0f);
        scene.Run(3);

        // The step has just written the body's pose back and marked the part as the body's own move.
        part.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        scene.Run(1);

        float z = body.Position.Z;
        Assert.True(scene.Physics.Raycast(new Vector3(5f, 5f, z), down, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(part, hit.Collider);
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 5f, z), down, 10f, PhysicsWorld.AllLayers, out _));
    }
}
