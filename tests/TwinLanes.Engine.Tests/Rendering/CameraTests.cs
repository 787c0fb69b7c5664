/*
 * Checks the camera's mapping between world and screen in both directions, and how the main camera
 * is chosen. Each test builds its own RenderTestWorld, moves the camera where the default pose
 * will not do, and compares projected points with values worked out by hand or with the point it
 * started from. A screen point holds pixels in x and y, with y growing downwards, and in z the
 * depth along the view direction.
 */
using System.Numerics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.Tests.Rendering;

public sealed class CameraTests
{
    // The camera sits at z = -10 looking along +z with a 60° vertical field of view: at 10 units a
    // point 1 unit off the axis lies 0.1 / tan(30°) of the half-height from the centre.
    private static readonly float Step = 0.1f / MathF.Tan(MathF.PI / 6f);

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(960f, 540f)]
    public void WorldToScreenPoint_puts_the_axis_at_the_centre_right_on_the_right_and_up_at_the_top(float width, float height)
    {
        using var t = new RenderTestWorld(new Vector2(width, height));
        float aspect = width / height;

        var centre = t.Camera.WorldToScreenPoint(Vector3.Zero);
        var right = t.Camera.WorldToScreenPoint(Vector3.UnitX);
        var up = t.Camera.WorldToScreenPoint(Vector3.UnitY);

        // The width cancels out of the horizontal offset: at 960 by 540 both offsets are 0.1732 ×
        // 270, about 46.8 pixels, and at 540 by 960 both are about 83.1. Depth stays 10, as a
        // sideways move does not change it.
        AssertNear(new Vector3(width / 2f, height / 2f, 10f), centre);
        // Horizontal spread depends on the aspect ratio, vertical does not.
        AssertNear(new Vector3(width / 2f + Step / aspect * width / 2f, height / 2f, 10f), right);
        // Up on the screen is a smaller y, hence the minus.
        AssertNear(new Vector3(width / 2f, height / 2f - Step * height / 2f, 10f), up);
    }

    [Fact]
    public void A_camera_looking_straight_down_maps_world_directions_onto_the_screen()
    {
        using var t = new RenderTestWorld(new Vector2(400, 800));
        t.Camera.Transform.Position = new Vector3(0f, 20f, 0f);
        t.Camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f); // pitch down: forward is -y, up is +z

        var below = t.Camera.WorldToScreenPoint(Vector3.Zero);
        var ahead = t.Camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        var right = t.Camera.WorldToScreenPoint(new Vector3(5f, 0f, 0f));

        // The origin lies 20 below the camera on its axis, so it lands in the middle of 400 by 800
        // at depth 20.
        AssertNear(new Vector3(200f, 400f, 20f), below);
        Assert.True(ahead.Y < below.Y, "+z should be towards the top of the screen");
        Assert.True(right.X > below.X, "+x should stay on the right");
        Assert.Equal(below.Y, right.Y, 2);
    }

    [Fact]
    public void Depth_is_negative_behind_the_camera()
    {
        using var t = new RenderTestWorld();
        Assert.True(t.Camera.WorldToScreenPoint(new Vector3(0f, 0f, -20f)).Z < 0f);
    }

    [Theory]
    [InlineData(270f, 480f)]
    [InlineData(0f, 0f)]
    [InlineData(500f, 900f)]
    [InlineData(37f, 812f)]
    public void ScreenPointToRay_passes_through_the_pixel_it_was_cast_from(float x, float y)
    {
        using var t = new RenderTestWorld();
        t.Camera.Transform.Position = new Vector3(3f, 6f, -9f);
        t.Camera.Transform.LookAt(new Vector3(0f, 0f, 4f));

        var ray = t.Camera.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Any distance along the ray must project to the same pixel. Depth is not compared, since
        // away from the centre 25 along the ray is less than 25 in depth.
        var back = t.Camera.WorldToScreenPoint(ray.GetPoint(25f));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);

        var onPlane = t.Camera.ScreenToWorldPoint(new Vector3(x, y, 12f));
        var again = t.Camera.WorldToScreenPoint(onPlane);
        // Here the third component is a depth, so 12 comes back along with the pixel.
        AssertNear(new Vector3(x, y, 12f), again);
    }

    [Fact]
    public void Main_prefers_the_live_camera_tagged_MainCamera_then_the_first_live_one()
    {
        using var t = new RenderTestWorld();
        // The first camera's tag is overwritten so that order alone decides at first.
        t.Camera.SceneObject.Tag = "Untagged";
        var second = t.World.CreateObject("Second").AddComponent<Camera>();
        Assert.Same(t.Camera, Camera.Main(t.World));

        second.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(second, Camera.Main(t.World));

        // An inactive object takes its camera out of the choice even though it still has the tag.
        second.SceneObject.SetActive(false);
        Assert.Same(t.Camera, Camera.Main(t.World));

        // Now neither camera is live, and the result is null.
        t.Camera.Enabled = false;
        Assert.Null(Camera.Main(t.World));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // One tolerance covers x and y in pixels and depth in world units together.
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
