/*
 * Checks how renderers share and own materials, and how a material's emission and saturation
 * behave. SharedMaterial hands out the assigned instance as it is, while reading Material first
 * gives the renderer a copy of its own, which then takes the shared one's place. The order of
 * reads therefore matters in these tests: a read of Material changes what later reads of
 * SharedMaterial and HasOwnMaterial return.
 */
using System.Numerics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    private static readonly Color Grass = Color.FromHex("#5BBE4A");
    private static readonly Color Mud = Color.FromHex("#6B4A2B");

    [Fact]
    public void Reading_Material_copies_a_shared_one_so_other_tiles_keep_their_colour()
    {
        using var t = new RenderTestWorld();
        var shared = new Material(Grass);
        var a = t.AddShape("a", Shape.Cube(1f), Vector3.Zero);
        var b = t.AddShape("b", Shape.Cube(1f), Vector3.UnitX);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // This read makes the copy, so the colour change that follows cannot reach b through the
        // shared instance.
        var own = a.Material;
        own.Color = Mud;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material); // copied once, not on every read
        // The copy has replaced the shared material on this renderer, so both properties now
        // return it.
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Grass, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Grass, b.SharedMaterial.Color);
        Assert.False(b.HasOwnMaterial);
    }

    [Fact]
    public void Changing_a_shared_material_changes_every_renderer_that_shares_it()
    {
        using var t = new RenderTestWorld();
        var shared = new Material(Grass);
        var a = t.AddShape("a", Shape.Cube(1f), new Vector3(-1f, 0f, 0f));
        var b = t.AddShape("b", Shape.Cube(1f), new Vector3(1f, 0f, 0f));
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading SharedMaterial makes no copy, so the change lands in the one instance that both
        // renderers use.
        a.SharedMaterial.Color = Mud;

        var list = t.Draw();
        Assert.Equal(2, list.OpaqueCount);
        Assert.Equal(Mud, list.GetOpaque(0).Color);
        Assert.Equal(Mud, list.GetOpaque(1).Color);
    }

    [Fact]
    public void Each_new_renderer_has_its_own_default_material_and_sharing_again_drops_the_copy()
    {
        using var t = new RenderTestWorld();
        var a = t.AddShape("a", Shape.Cube(1f), Vector3.Zero);
        var b = t.AddShape("b", Shape.Cube(1f), Vector3.UnitX);
        a.Material.Color = Mud;
        Assert.Equal(Color.White, b.Material.Color);

        var shared = new Material(Grass);
        a.SharedMaterial = shared;
        Assert.False(a.HasOwnMaterial);
        // HasOwnMaterial has to be checked before this line, because reading a.Material makes a
        // new copy, this time of the grass-coloured one.
        Assert.NotSame(shared, a.Material);
        Assert.Equal(Grass, a.Material.Color);
    }

    [Fact]
    public void Emission_is_kept_within_zero_and_one_and_survives_a_copy()
    {
        // The constructor clamps just as the setter does: 3 becomes 1 here, and -1 becomes 0
        // below.
        var m = new Material(Grass, emission: 3f);
        Assert.Equal(1f, m.Emission);
        m.Emission = -1f;
        Assert.Equal(0f, m.Emission);
        m.Emission = 0.4f;
        var copy = m.Clone();
        Assert.Equal(0.4f, copy.Emission);
        Assert.Equal(Grass, copy.Color);
    }

    [Fact]
    public void A_greyed_material_draws_each_part_in_a_grey_as_bright_as_its_colour()
    {
        using var t = new RenderTestWorld();
        var model = new Model3D("figure")
            .Add(Shape.Cube(1f), Vector3.Zero, Color.FromHex("#FFD23F"))
            .Add(Shape.Cube(1f), new Vector3(1.5f, 0f, 0f), Color.FromHex("#2F80ED"));
        var obj = t.World.CreateObject("figure");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Model = model;
        renderer.SharedMaterial = new Material { Saturation = 0f };

        var list = t.Draw();
        // Sorting by red puts the lightest first, so the checks do not depend on draw order. In a
        // grey the three channels are equal, so red alone gives the brightness.
        var colors = Enumerable.Range(0, list.OpaqueCount).Select(i => list.GetOpaque(i).Color).OrderByDescending(c => c.R).ToList();
        Assert.All(colors, c => Assert.True(MathF.Abs(c.R - c.G) < 1e-5f && MathF.Abs(c.G - c.B) < 1e-5f, $"{c} is not grey"));
        // The yellow part stays the lighter grey.
        Assert.True(colors[0].R > colors[1].R + 0.2f);

        // At full saturation the part's own colour must come through exactly; the comparison has
        // no tolerance.
        renderer.SharedMaterial = new Material { Saturation = 1f };
        list = t.Draw();
        Assert.Contains(Enumerable.Range(0, list.OpaqueCount), i => list.GetOpaque(i).Color == Color.FromHex("#2F80ED"));
        Assert.Equal(0.25f, new Material { Saturation = 0.25f }.Clone().Saturation);
    }
}
