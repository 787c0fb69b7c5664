/*
 * Runs position, scale and rotation tweens on transforms in a TweenFixture world and compares the
 * result partway and at the end. The tweens use a linear ease, so the expected values follow from
 * the elapsed share of the duration. Parents that are moved, scaled or turned make world and local
 * values differ, which shows a tween working in the wrong space.
 */
using System.Numerics;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Engine.Tweens;

namespace TwinLanes.Engine.Tests.Tweens;

public class TransformTweenTests
{
    [Fact]
    public void Position_tweens_move_in_world_or_local_space_and_scale_in_local()
    {
        var f = new TweenFixture();
        var parent = f.World.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var world = f.World.CreateObject("world", parent).Transform;
        var local = f.World.CreateObject("local", parent).Transform;
        // This child starts at the parent's origin, world x 10, so halfway to 20 is 15. Its
        // sibling goes from local 0 to 4 and is at 2 by then, whatever the parent's scale.
        world.TweenPosition(new Vector3(20, 0, 0), 1f).SetEase(Ease.Linear);
        local.TweenLocalPosition(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        local.TweenLocalScale(new Vector3(3, 1, 1), 1f).SetEase(Ease.Linear);
        f.Advance(0.5f);
        AssertNear(new Vector3(15, 0, 0), world.Position);
        AssertNear(new Vector3(2, 0, 0), local.LocalPosition);
        AssertNear(new Vector3(2, 1, 1), local.LocalScale);
        f.Advance(0.5f);
        AssertNear(new Vector3(20, 0, 0), world.Position);
        Assert.Equal(new Vector3(4, 0, 0), local.LocalPosition);
    }

    [Theory]
    [InlineData(350f, 10f, 0.25f, 355f)]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.75f, 355f)]
    [InlineData(0f, 270f, 0.5f, 315f)] // a quarter turn back, not three quarters on
    public void Rotation_turns_the_shortest_way(float fromYaw, float toYaw, float t, float expectedYaw)
    {
        var f = new TweenFixture();
        var car = f.World.CreateObject("car").Transform;
        car.LocalEulerAngles = new Vector3(0, fromYaw, 0);
        car.TweenLocalRotation(new Vector3(0, toYaw, 0), 1f).SetEase(Ease.Linear);
        f.Advance(t);
        // Compares by the difference of angles, so 0 and 360 count as equal. From 350 to 10 the
        // short way is +20 degrees: a quarter gives 355, a half gives 360.
        Assert.Equal(0f, Rotations.DeltaAngle(expectedYaw, car.LocalEulerAngles.Y), 2);
        Assert.Equal(0f, Rotations.DeltaAngle(0f, car.LocalEulerAngles.X), 2);
    }

    [Fact]
    public void World_rotation_reaches_its_orientation_under_a_turned_parent()
    {
        var f = new TweenFixture();
        var parent = f.World.CreateObject("parent").Transform;
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = f.World.CreateObject("child", parent).Transform;
        child.TweenRotation(new Vector3(0, 120, 0), 1f).SetEase(Ease.Linear);
        f.Advance(0.5f);
        // The child starts with no turn of its own, so at 90 in the world. Halfway to 120 is 105,
        // of which the parent supplies 90 and the child 15.
        Assert.Equal(105f, child.EulerAngles.Y, 2);
        Assert.Equal(15f, child.LocalEulerAngles.Y, 2);
        f.Advance(0.5f);
        Assert.Equal(120f, child.EulerAngles.Y, 2);
    }

    /// <summary>
    /// Allows for float rounding, which exact equality would not.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
