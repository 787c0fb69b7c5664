/*
 * Checks world and local poses, reparenting, aiming, Euler conversion and child lookup against
 * values worked out by hand. Apart from the Euler round trip, each test builds its objects in a
 * world of its own. Angles are in degrees, and forward is the local +z axis.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;

namespace TwinLanes.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_down_the_hierarchy_and_follows_the_parent()
    {
        var world = new World();
        var parent = world.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.FromEuler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // +z turned 90° about y is +x; scaled by 2.
        Near(new Vector3(12, 0, 0), child.Position);
        // Forward has length 1, so the parent's scale of 2 does not show in it.
        Near(new Vector3(1, 0, 0), child.Forward);

        parent.Position = new Vector3(0, 5, 0);
        // Only the parent moved: (0, 5, 0) plus the unchanged offset (2, 0, 0).
        Near(new Vector3(2, 5, 0), child.Position);

        child.Position = new Vector3(0, 5, 4);
        // The world offset from the parent is (0, 0, 4). Undoing the 90° turn makes it (-4, 0, 0),
        // and dividing by the scale of 2 gives (-2, 0, 0).
        Near(new Vector3(-2, 0, 0), child.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), child.LossyScale);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var world = new World();
        var a = world.CreateObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.Rotation = Rotations.FromEuler(0, 180, 0);
        var item = world.CreateObject("item").Transform;
        item.Position = new Vector3(1, 2, 3);

        item.SetParent(a);
        Near(new Vector3(1, 2, 3), item.Position);
        // The offset (1, 2, 3) - (5, 0, 0) is (-4, 2, 3), and turning it back by 180° about y
        // flips x and z.
        Near(new Vector3(4, 2, -3), item.LocalPosition);

        // Keeps the local numbers instead, so the former local position becomes the world
        // position.
        item.SetParent(null, worldPositionStays: false);
        Near(new Vector3(4, 2, -3), item.Position);

        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = new World().CreateObject("cam").Transform;
        t.Position = new Vector3(0, 10, -10);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -10, 10)), t.Forward);
        // Equal distances down and forward make a 45° pitch, with looking down as positive x. The
        // tolerance is looser because these are degrees.
        Near(new Vector3(45, 0, 0), t.EulerAngles, 1e-2f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(90, 40, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var back = Rotations.FromEuler(Rotations.ToEuler(q));
        // The angles themselves are not compared, as different triples can describe one rotation,
        // notably at a pitch of 90. q and -q are one rotation too, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{Rotations.ToEuler(q)}");
    }

    [Fact]
    public void Find_takes_a_name_or_a_path_of_names()
    {
        var world = new World();
        var root = world.CreateObject("root").Transform;
        var body = world.CreateObject("Body", root).Transform;
        var wheel = world.CreateObject("Wheel FL", body).Transform;
        Assert.Same(body, root.Find("Body"));
        Assert.Same(wheel, root.Find("Body/Wheel FL"));
        // A bare name is matched against direct children only, so the grandchild needs its path.
        Assert.Null(root.Find("Wheel FL"));
        Assert.Null(root.Find("Body/Nope"));
    }
}
