/*
 * Checks what goes into a draw list for one view: which renderers, labels and batches are listed,
 * in what order, with which colour and transform, and that rebuilding the list allocates nothing.
 * Tests fill a RenderTestWorld, call Draw, and read the opaque, transparent and label entries by
 * index; the allocation test calls BuildDrawList itself so that one list is reused. The camera
 * sits at z = -10 looking along +z, so a larger z is further away.
 */
using System.Numerics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Testing;

namespace TwinLanes.Engine.Tests.Rendering;

public sealed class DrawListTests
{
    [Fact]
    public void Only_live_renderers_are_drawn()
    {
        using var t = new RenderTestWorld();
        var parent = t.World.CreateObject("Parent");
        var shown = t.AddShape("shown", Shape.Cube(1f), Vector3.Zero);
        var inactive = t.AddShape("inactive", Shape.Cube(1f), Vector3.UnitX);
        var disabled = t.AddShape("disabled", Shape.Cube(1f), -Vector3.UnitX);
        t.AddShape("under hidden", Shape.Cube(1f), Vector3.UnitY, parent.Transform);
        var destroyed = t.AddShape("destroyed", Shape.Cube(1f), -Vector3.UnitY);
        // With no shape it has nothing to draw, yet it stays registered: at the end four renderers
        // are drawn while five are counted, the sixth having been destroyed.
        var empty = t.AddShape("empty", Shape.Cube(1f), Vector3.Zero);
        empty.Shape = null;

        inactive.SceneObject.SetActive(false);
        disabled.Enabled = false;
        // The child's own flag stays on; it is hidden through its parent alone.
        parent.SetActive(false);
        t.World.DestroyImmediate(destroyed.SceneObject);

        var list = t.Draw();
        Assert.Equal(1, list.Count);
        Assert.Same(shown, list.GetOpaque(0).Renderer);

        // Switching back on brings them back.
        inactive.SceneObject.SetActive(true);
        parent.SetActive(true);
        disabled.Enabled = true;
        Assert.Equal(4, t.Draw().Count);
        Assert.Equal(5, t.Renderers.RendererCount);
    }

    [Fact]
    public void What_lies_outside_the_view_is_left_out()
    {
        using var t = new RenderTestWorld();
        t.AddShape("in front", Shape.Cube(1f), new Vector3(0f, 0f, 5f));
        t.AddShape("behind", Shape.Cube(1f), new Vector3(0f, 0f, -20f));
        t.AddShape("far off to the side", Shape.Cube(1f), new Vector3(200f, 0f, 5f));
        t.AddShape("beyond the far plane", Shape.Cube(1f), new Vector3(0f, 0f, 2000f));
        // Its centre is behind the camera, but it is long enough to reach into view.
        t.AddShape("long ground", Shape.Box(4f, 0.2f, 60f), new Vector3(0f, -2f, -12f));

        var list = t.Draw();
        // The ground runs from z -42 to 18, past the camera at -10, so it is listed together with
        // the cube in front. A test of centres alone would lose it. The other three shapes are the
        // culled ones.
        Assert.Equal(2, list.Count);
        Assert.Equal(3, list.CulledCount);
    }

    [Fact]
    public void A_model_draws_each_part_at_its_place_in_its_colour_times_the_material()
    {
        using var t = new RenderTestWorld();
        var red = Color.FromHex("#FF0000");
        var model = new Model3D("Cart")
            .Add(Shape.Box(2f, 1f, 4f), new Vector3(0f, 0.5f, 0f), Color.White)
            .Add(Shape.Cylinder(0.5f, 0.2f), new Vector3(1f, 0f, 1f), new Vector3(0f, 0f, 90f), red);
        t.AddModel(model, new Vector3(0f, 0f, 10f), new Vector3(0f, 90f, 0f), new Color(0.5f, 0.5f, 0.5f));

        var list = t.Draw();
        Assert.Equal(2, list.Count);
        // Indices 0 and 1 rely on the parts being listed in the order they were added to the
        // model.
        var body = list.GetOpaque(0);
        var wheel = list.GetOpaque(1);
        // A part's colour is multiplied by the material's, channel by channel: white gives the
        // grey itself, and red keeps half its red with no green or blue.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), body.Color);
        Assert.Equal(new Color(0.5f, 0f, 0f), wheel.Color);

        // The body's unit corner (0.5, 0.5, 0.5) is scaled to (1, 0.5, 2), lifted by 0.5, then the
        // object's quarter turn about y sends +x to -z and +z to +x.
        AssertNear(new Vector3(2f, 1f, 9f), Vector3.Transform(new Vector3(0.5f), body.World));
        // The wheel lies on its side: its axis (unit y) turns to -x in the model, then to +z.
        Vector3 axle = Vector3.TransformNormal(Vector3.UnitY, wheel.World);
        // TransformNormal leaves the translation out, so what remains is direction and scale: the
        // vector's length is the wheel's 0.2 thickness.
        AssertNear(new Vector3(0f, 0f, 0.2f), axle);
        // The wheel's place (1, 0, 1) in the model turns to (1, 0, -1) and then moves 10 along z.
        AssertNear(new Vector3(1f, 0f, 9f), wheel.World.Translation);
    }

    [Fact]
    public void See_through_surfaces_and_labels_are_sorted_far_to_near()
    {
        using var t = new RenderTestWorld();
        // The near one is added before the far one, here and for the labels below, so plain
        // creation order would fail the checks.
        var near = t.AddShape("near glass", Shape.Cube(1f), new Vector3(0f, 0f, 2f));
        var far = t.AddShape("far glass", Shape.Cube(1f), new Vector3(0f, 0f, 30f));
        t.AddShape("solid", Shape.Cube(1f), new Vector3(0f, 0f, 5f));
        // An alpha below 1 moves a renderer from the opaque entries to the transparent ones; the
        // solid cube is the one opaque entry left.
        near.Material.Color = new Color(1f, 1f, 1f, 0.5f);
        far.Material.Color = new Color(1f, 1f, 1f, 0.5f);
        var tagNear = AddLabel(t, "near", new Vector3(0f, 1f, 1f));
        var tagFar = AddLabel(t, "far", new Vector3(0f, 1f, 20f));
        AddLabel(t, "", new Vector3(0f, 1f, 3f));

        var list = t.Draw();
        Assert.Equal(1, list.OpaqueCount);
        Assert.Equal(2, list.TransparentCount);
        Assert.Same(far, list.GetTransparent(0).Renderer);
        Assert.Same(near, list.GetTransparent(1).Renderer);
        Assert.Equal(2, list.LabelCount);
        Assert.Same(tagFar, list.GetLabel(0));
        Assert.Same(tagNear, list.GetLabel(1));
    }

    [Fact]
    public void A_label_beyond_the_end_of_the_fog_is_left_out_like_the_meshes_the_fog_has_hidden()
    {
        using var t = new RenderTestWorld();
        var settings = t.Renderers.Settings;
        // Seen from the camera at z = -10, this label is 10 short of the fog's end and the next
        // one is 30 past it.
        var inFog = AddLabel(t, "x2", new Vector3(0f, 0f, settings.FogEnd - 20f));
        AddLabel(t, "x3", new Vector3(0f, 0f, settings.FogEnd + 20f));
        // The far plane is pushed out so that fog alone can hide the second label. The last check,
        // with the fog off, needs this too, or the label would still be out of view.
        t.Camera.Far = settings.FogEnd * 2f;

        var list = t.Draw();
        Assert.Equal(1, list.LabelCount);
        Assert.Same(inFog, list.GetLabel(0));

        settings.FogEnabled = false;
        Assert.Equal(2, t.Draw().LabelCount);
    }

    [Fact]
    public void Building_the_draw_list_posing_a_batch_and_moving_particles_allocate_nothing_once_warm()
    {
        using var t = new RenderTestWorld();
        for (int i = 0; i < 50; i++) t.AddShape($"tile {i}", Shape.Box(2f, 0.2f, 2f), new Vector3(i % 2 * 2f, 0f, i * 2f));
        var batch = t.World.CreateObject("Stand").AddComponent<MeshBatch>();
        var figure = new Model3D("Figure").Add(Shape.Box(0.5f, 1f, 0.3f), new Vector3(0f, 0.5f, 0f), Color.Red)
            .Add(Shape.Sphere(0.2f, 6), new Vector3(0f, 1.2f, 0f), Color.White);
        var waving = new List<MeshRenderer>();
        for (int i = 0; i < 20; i++)
        {
            // Five figures stand in a row and the rows are one unit apart, since i / 5 is an
            // integer division: figure 7 goes to (0, 0, 4).
            var member = t.AddShape($"figure {i}", Shape.Cube(1f), new Vector3(i % 5 - 2f, 0f, 3f + i / 5));
            member.Model = figure;
            member.Batch = batch;
            waving.Add(member);
        }
        var seeThrough = t.AddShape("glass", Shape.Cube(1f), new Vector3(0f, 1f, 4f));
        seeThrough.Material.Color = new Color(1f, 1f, 1f, 0.5f);
        AddLabel(t, "x2", new Vector3(0f, 1f, 3f));
        AddLabel(t, "Rival", new Vector3(0f, 2f, 6f));
        var emitter = t.World.CreateObject("Trail").AddComponent<ParticleEmitter>();
        emitter.Settings = ParticleSettings.BoosterTrail();
        emitter.Play();
        var list = new DrawList();
        // These frames let the buffers grow to their working size, using the same list as the
        // measured run. Without them that first growth would be counted as allocation.
        for (int i = 0; i < 30; i++)
        {
            t.Host.RunFrame();
            t.Renderers.BuildDrawList(t.Camera, list);
        }

        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                emitter.Transform.Position += new Vector3(0f, 0f, 0.2f);
                // Figures turning show other faces each frame, so the stream changes size.
                for (int f = 0; f < waving.Count; f++) waving[f].Transform.EulerAngles = new Vector3(0f, i * 7f + f * 20f, 0f);
                t.Host.RunFrame();
                t.Renderers.BuildDrawList(t.Camera, list);
            }
        });

        Assert.Equal(0, allocated);
        // Zero bytes would also come from a scene that did nothing, so these checks make sure that
        // particles were alive and that the labels and the batch were listed.
        Assert.True(emitter.AliveCount > 10);
        Assert.Equal(2, list.LabelCount);
        Assert.Equal(1, list.BatchCount);
    }

    private static TextLabel3D AddLabel(RenderTestWorld t, string text, Vector3 position)
    {
        var obj = t.World.CreateObject("Label " + text);
        obj.Transform.Position = position;
        var label = obj.AddComponent<TextLabel3D>();
        label.Text = text;
        return label;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Positions here are world units, not pixels, so the tolerance can be tight.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
