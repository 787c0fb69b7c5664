/*
 * Checks how a snapshot of a model collects its parts, frames them with its own view and
 * projection, and is drawn as a picture. Parts come either from a live object tree or from a model
 * added with a matrix. The framing test projects the corners of the parts by hand, with the
 * matrices the snapshot reports. The drawing test reads back the call that a recording painter
 * received.
 */
using System.Numerics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.UI;

namespace TwinLanes.Engine.Tests.Rendering;

public sealed class ModelSnapshotTests
{
    [Fact]
    public void A_tree_is_taken_whole_hidden_parts_too_in_the_space_of_its_root_wherever_that_stands()
    {
        using var t = new RenderTestWorld();
        var root = t.World.CreateObject("vehicle");
        // The root is moved and turned so that parts taken in world space would miss the expected
        // translations, which are plain local positions.
        root.Transform.Position = new Vector3(40f, -3f, 12f);
        root.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var body = t.AddShape("body", Shape.Box(1f, 0.5f, 2f), Vector3.Zero, root.Transform);
        // AddShape places the shape in world space, so the local position has to be set after it
        // to put the part relative to the turned root.
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        body.SharedMaterial = new Material(Color.FromHex("#2F80ED"));
        var wheel = t.AddShape("wheel", Shape.Cylinder(0.3f, 0.2f), Vector3.Zero, root.Transform);
        wheel.Transform.LocalPosition = new Vector3(0.6f, 0.3f, 0.7f);
        wheel.SceneObject.SetActive(false);

        var snapshot = new ModelSnapshot("vehicle");
        snapshot.AddTree(root.Transform, root.Transform);

        Assert.Equal(2, snapshot.Parts.Count);
        AssertNear(new Vector3(0f, 0.5f, 0f), snapshot.Parts[0].Matrix.Translation);
        AssertNear(new Vector3(0.6f, 0.3f, 0.7f), snapshot.Parts[1].Matrix.Translation);
        Assert.Equal(Color.FromHex("#2F80ED"), snapshot.Parts[0].Color);
    }

    [Theory]
    [InlineData(35f, 20f)]
    [InlineData(-60f, 5f)]
    public void The_view_frames_every_part_inside_the_picture(float yaw, float pitch)
    {
        var snapshot = new ModelSnapshot("boxes") { Yaw = yaw, Pitch = pitch };
        var model = new Model3D("boxes")
            .Add(Shape.Box(2f, 1f, 4f), new Vector3(0f, 0.5f, 0f), Color.White)
            .Add(Shape.Sphere(0.4f), new Vector3(0.8f, 1.4f, -1.6f), Color.White);
        // The shift of 5 along x moves the parts off the origin, so a view aimed at the origin
        // instead of at their middle would not pass.
        snapshot.Add(model, Matrix4x4.CreateTranslation(5f, 0f, 0f));

        var toClip = snapshot.ViewMatrix * snapshot.ProjectionMatrix;
        foreach (var part in snapshot.Parts)
        {
            foreach (var corner in Corners())
            {
                // Corners of the unit cube go through the part's matrix, which carries its size as
                // well as its place, and so give the corners of its bounding box.
                var world = Vector3.Transform(corner, part.Matrix);
                var clip = Vector4.Transform(new Vector4(world, 1f), toClip);
                // A positive W means the corner is in front of the eye. Without this check, a
                // point behind it could still divide into the allowed range.
                Assert.True(clip.W > 0f);
                Assert.InRange(clip.X / clip.W, -1f, 1f);
                Assert.InRange(clip.Y / clip.W, -1f, 1f);
                Assert.InRange(clip.Z / clip.W, -1f, 1f);
            }
        }
        // Looking from the front and the right (a positive yaw) at the middle of the parts.
        var eye = snapshot.Eye - snapshot.Center;
        Assert.Equal(MathF.Sign(yaw), MathF.Sign(eye.X));
        Assert.True(eye.Y > 0f);
    }

    [Fact]
    public void A_model_picture_draws_its_snapshot_square_in_the_middle_of_its_rectangle()
    {
        var snapshot = new ModelSnapshot("tile");
        var picture = new ModelPicture(snapshot);
        var painter = new RecordingPainter();
        picture.Draw(painter, new RectF(10f, 20f, 300f, 200f), Color.White, 1f);

        var call = Assert.Single(painter.OfKind(PaintCallKind.DrawSnapshot));
        Assert.Equal("tile", call.Text);
        // The square takes the shorter side, 200, and is centred across the width: 10 + (300 -
        // 200) / 2 = 60.
        Assert.Equal(new RectF(60f, 20f, 200f, 200f), call.Rect);
    }

    private static IEnumerable<Vector3> Corners()
    {
        // The three low bits of i pick the sign on x, y and z: i = 5 (binary 101) gives (0.5,
        // -0.5, 0.5).
        for (int i = 0; i < 8; i++) yield return new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
