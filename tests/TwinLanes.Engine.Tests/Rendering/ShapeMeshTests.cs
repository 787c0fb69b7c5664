/*
 * Checks the geometry of the built-in shapes. A shape builds a mesh fitted to the unit cube, while
 * its real measures are kept in its size, so shapes of one kind can share a mesh. The solids are
 * tested together through their bounds, enclosed volume and winding, and separate tests cover the
 * cylinder's origin, the wedge's slope, the mesh keys and the refused arguments.
 */
using System.Numerics;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.Tests.Rendering;

public sealed class ShapeMeshTests
{
    public static TheoryData<string, Shape, float> Solids()
    {
        const int n = 12;
        // Volume of the unit shape: a regular n-gon of radius 0.5 has area n/2 · r² · sin(2π/n).
        float polygon = n / 2f * 0.25f * MathF.Sin(MathF.Tau / n);
        // Volumes are those of the unit mesh, whatever size is asked for, so the 2 by 3 by 4 box
        // counts as 1. With n = 12 the polygon is 6 * 0.25 * sin(30°) = 0.75, and a full cone is a
        // third of that. The blunt wedge averages its end heights: (0.4 + 1) / 2 = 0.7. NaN marks
        // the sphere, which is checked against a range instead.
        return new TheoryData<string, Shape, float>
        {
            { "box", Shape.Box(2f, 3f, 4f), 1f },
            { "cylinder", Shape.Cylinder(1f, 2f, n), polygon },
            { "cone", Shape.Cone(1f, 2f, n), polygon / 3f },
            { "truncated cone", Shape.Cone(1f, 2f, n, 0.5f), polygon * (1f + 0.5f + 0.25f) / 3f },
            { "sharp wedge", Shape.Wedge(1f, 1f, 2f), 0.5f },
            { "blunt wedge", Shape.Wedge(1f, 1f, 2f, 0.4f), 0.7f },
            { "sphere", Shape.Sphere(1f, 16), float.NaN },
        };
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Unit_meshes_are_closed_outward_facing_solids_in_the_unit_cube(string name, Shape shape, float volume)
    {
        var mesh = shape.BuildUnitMesh();
        var (min, max) = mesh.Bounds;
        AssertNear(new Vector3(-0.5f), min, name);
        AssertNear(new Vector3(0.5f), max, name);

        // The divergence theorem: a closed mesh with every face wound outwards has a positive
        // volume equal to the solid's; a missing or inward face changes it.
        double signed = 0;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]], b = mesh.Positions[mesh.Indices[i + 1]], c = mesh.Positions[mesh.Indices[i + 2]];
            // This is the signed volume of the tetrahedron between the triangle and the origin.
            // Faces seen from inside count as negative.
            signed += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 normals = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            // The winding must agree with the stored normals too, as the volume alone says nothing
            // about them.
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{name}: triangle {i / 3} winds against its normals");
        }
        // A faceted sphere lies inside the true one, so its volume must stay below 4/3 * π * 0.5³,
        // about 0.524, yet come reasonably close to it.
        if (float.IsNaN(volume)) Assert.InRange(signed, 0.45, 4.0 / 3.0 * Math.PI * 0.125);
        else Assert.Equal(volume, signed, 3);
    }

    [Fact]
    public void The_cylinder_is_centred_on_its_origin_not_standing_on_its_base()
    {
        var mesh = Shape.Cylinder(0.5f, 1f).BuildUnitMesh();
        float sum = 0f;
        foreach (var p in mesh.Positions) sum += p.Y;
        // A cylinder standing on its base would have its vertices between 0 and 1 and average 0.5
        // here.
        Assert.Equal(0f, sum / mesh.VertexCount, 3);
    }

    [Fact]
    public void The_wedge_slopes_up_from_the_front_to_the_back()
    {
        var mesh = Shape.Wedge(1f, 1f, 1f, 0.25f).BuildUnitMesh();
        float frontTop = float.MinValue, backTop = float.MinValue;
        foreach (var p in mesh.Positions)
        {
            // The mesh ends at z = -0.5 and 0.5, so these limits pick the vertices of the front
            // and back with a little room for rounding.
            if (p.Z < -0.49f) frontTop = MathF.Max(frontTop, p.Y);
            if (p.Z > 0.49f) backTop = MathF.Max(backTop, p.Y);
        }
        // A front height of 0.25 is measured up from the bottom at -0.5, giving -0.25. The back
        // reaches the full height, 0.5.
        Assert.Equal(-0.25f, frontTop, 4);
        Assert.Equal(0.5f, backTop, 4);
    }

    [Fact]
    public void Shapes_of_one_kind_share_a_unit_mesh_whatever_their_size()
    {
        Assert.Equal(Shape.Box(1f, 2f, 3f).MeshKey, Shape.Box(9f, 9f, 9f).MeshKey);
        // The number of segments changes the vertices themselves, not just their scale, so it has
        // to be part of the key.
        Assert.NotEqual(Shape.Cylinder(1f, 1f, 12).MeshKey, Shape.Cylinder(1f, 1f, 24).MeshKey);
        Assert.NotEqual(Shape.Cone(1f, 1f).MeshKey, Shape.Cylinder(1f, 1f).MeshKey);
        // The first argument is a radius, so the size across is twice that.
        Assert.Equal(new Vector3(2f, 5f, 2f), Shape.Cylinder(1f, 5f).Size);
    }

    [Fact]
    public void Impossible_shapes_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Shape.Box(0f, 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Shape.Sphere(-1f));
        // Two segments enclose no area; a polygon needs at least three.
        Assert.Throws<ArgumentOutOfRangeException>(() => Shape.Cylinder(1f, 1f, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => Shape.Wedge(1f, 1f, 1f, 1.5f));
        // NaN fails every ordered comparison, so a check written as "size <= 0" would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Shape.Box(float.NaN, 1f, 1f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string name)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{name}: expected {expected}, got {actual}");
    }
}
