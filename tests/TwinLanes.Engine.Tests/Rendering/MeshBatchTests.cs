/*
 * Checks how a batch poses many renderers into one stream of corners, normals, colours and
 * indices. Setting a renderer's Batch makes it a member; drawing then fills the batch's arrays
 * with the faces turned to the camera and cuts them into chunks, which the tests read back. The
 * arrays hold the result of the latest draw, so a test draws before it reads them and draws again
 * after changing a member. The camera is at z = -10 looking along +z.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Engine.Tests.Rendering;

public sealed class MeshBatchTests
{
    /// <summary>A batch on its own object, and a member renderer drawing <paramref name="shape"/> at <paramref name="position"/>.</summary>
    private static (MeshBatch Batch, MeshRenderer Member) Batch(RenderTestWorld t, Shape shape, Vector3 position)
    {
        var batch = t.World.CreateObject("Stand").AddComponent<MeshBatch>();
        var member = t.AddShape("member", shape, position);
        // Assigning Batch is what makes the renderer a member; it need not be a child of the
        // batch's object.
        member.Batch = batch;
        return (batch, member);
    }

    private static MeshRenderer AddMember(RenderTestWorld t, MeshBatch batch, string name, Shape shape, Vector3 position, Transform? parent = null)
    {
        var member = t.AddShape(name, shape, position, parent);
        member.Batch = batch;
        return member;
    }

    /// <summary>Every listed triangle as three world points.</summary>
    private static List<(Vector3 A, Vector3 B, Vector3 C)> Triangles(MeshBatch batch)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        for (int c = 0; c < batch.ChunkCount; c++)
        {
            var chunk = batch.GetChunk(c);
            for (int i = 0; i < chunk.IndexCount; i += 3)
            {
                // Indices count from the chunk's own first corner, so two offsets are needed:
                // FirstIndex to find the index in the stream, and FirstCorner to turn it into a
                // position.
                Vector3 Corner(int k) => batch.Positions[chunk.FirstCorner + batch.Indices[chunk.FirstIndex + i + k]];
                list.Add((Corner(0), Corner(1), Corner(2)));
            }
        }
        return list;
    }

    [Fact]
    public void A_batch_draws_its_members_in_one_entry_with_only_the_faces_turned_to_the_camera()
    {
        using var t = new RenderTestWorld();
        // The camera at z = -10 looks along +z: of a cube straight ahead only its -z face shows;
        // of one turned by 45 degrees about y, two faces.
        var (batch, _) = Batch(t, Shape.Cube(1f), Vector3.Zero);
        var turned = AddMember(t, batch, "turned", Shape.Cube(1f), new Vector3(3f, 0f, 0f));
        turned.Transform.EulerAngles = new Vector3(0f, 45f, 0f);

        var list = t.Draw();
        // Members are neither listed one by one nor counted as renderers; the single batch entry
        // stands for them.
        Assert.Equal(0, list.Count);
        Assert.Equal(1, list.BatchCount);
        Assert.Same(batch, list.GetBatch(0));
        Assert.Equal(2, batch.MemberCount);
        Assert.Equal(0, t.Renderers.RendererCount);

        var triangles = Triangles(batch);
        // Each face has two triangles: one face of the straight cube gives 2, two faces of the
        // turned one give 4. Corners come four to a face, because neighbouring faces of a cube
        // have different normals and do not share them.
        Assert.Equal(2 + 4, triangles.Count);
        Assert.Equal(4 + 8, batch.VertexCount); // only the corners of the faces shown
        Vector3 eye = t.Camera.Transform.Position;
        foreach (var (a, b, c) in triangles)
        {
            // With outward winding the cross product of two edges points out of the solid, so a
            // positive dot product with the direction to the eye means that the triangle faces the
            // camera.
            Vector3 outward = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(outward, eye - a) > 0f, $"triangle {a} {b} {c} faces away");
        }
        // An x below 1 picks out the cube at the origin, whose near face lies at z = -0.5.
        Assert.Equal(2, triangles.Count(tr => tr.A.X < 1f && MathF.Abs(tr.A.Z + 0.5f) < 1e-5f && MathF.Abs(tr.B.Z + 0.5f) < 1e-5f && MathF.Abs(tr.C.Z + 0.5f) < 1e-5f));
    }

    [Fact]
    public void A_model_member_is_posed_in_its_parts_places_colours_and_lit_normals()
    {
        using var t = new RenderTestWorld();
        var batch = t.World.CreateObject("Stand").AddComponent<MeshBatch>();
        var red = Color.FromHex("#FF0000");
        var model = new Model3D("Figure")
            .Add(Shape.Box(2f, 1f, 4f), new Vector3(0f, 0.5f, 0f), Color.White)
            .Add(Shape.Cube(0.5f), new Vector3(0f, 2f, 0f), red);
        t.AddModel(model, new Vector3(0f, 0f, 10f), new Vector3(0f, 90f, 0f), new Color(0.5f, 0.5f, 0.5f)).Batch = batch;

        t.Draw();
        // The body's box turns a quarter about y: 4 along x, 2 along z, its near face at z = 9.
        var near = Enumerable.Range(0, batch.VertexCount).Where(i => MathF.Abs(batch.Positions[i].Z - 9f) < 1e-4f).ToList();
        // The near face alone has four corners on this plane; a side face listed by mistake would
        // add two more.
        Assert.Equal(4, near.Count);
        Assert.All(near, i => Assert.InRange(MathF.Abs(batch.Positions[i].X), 1.999f, 2.001f));
        // The normal is normalised first, so its direction is checked and not its length.
        Assert.All(near, i => Assert.True(Vector3.Distance(-Vector3.UnitZ, Vector3.Normalize(batch.Normals[i])) < 1e-4f, $"normal {batch.Normals[i]}"));
        // Colours are stored packed, so the expected one goes through Pack as well.
        Assert.All(near, i => Assert.Equal(MeshBatch.Pack(new Color(0.5f, 0.5f, 0.5f)), batch.Colors[i]));
        // The head keeps its own colour under the tint, at its place above the body.
        var head = Enumerable.Range(0, batch.VertexCount).Where(i => batch.Positions[i].Y > 1.5f).ToList();
        Assert.NotEmpty(head);
        Assert.All(head, i => Assert.Equal(MeshBatch.Pack(new Color(0.5f, 0f, 0f)), batch.Colors[i]));
        // The head is centred at y 2 with a half size of 0.25.
        Assert.All(head, i => Assert.InRange(batch.Positions[i].Y, 1.75f, 2.25f));
    }

    [Fact]
    public void Members_follow_their_objects_life_and_a_renderer_can_leave_its_batch()
    {
        using var t = new RenderTestWorld();
        var (batch, first) = Batch(t, Shape.Cube(1f), Vector3.Zero);
        var hidden = t.World.CreateObject("Hidden");
        var inactive = AddMember(t, batch, "inactive", Shape.Cube(1f), Vector3.UnitX, hidden.Transform);
        var disabled = AddMember(t, batch, "disabled", Shape.Cube(1f), -Vector3.UnitX);
        var destroyed = AddMember(t, batch, "destroyed", Shape.Cube(1f), Vector3.UnitY);
        AddMember(t, batch, "behind", Shape.Cube(1f), new Vector3(0f, 0f, -30f));
        hidden.SetActive(false);
        disabled.Enabled = false;
        t.World.DestroyImmediate(destroyed.SceneObject);

        var list = t.Draw();
        // The two are the middle cube and the one behind the camera: being culled does not end
        // membership, while being inactive, disabled or destroyed does.
        Assert.Equal(2, batch.MemberCount);
        Assert.Equal(1, batch.CulledCount);
        Assert.Equal(1, list.CulledCount);
        Assert.Equal(2, Triangles(batch).Count);

        hidden.SetActive(true);
        disabled.Enabled = true;
        t.Draw();
        // The middle cube, the two switched back on, and the one behind the camera, which adds no
        // triangles below.
        Assert.Equal(4, batch.MemberCount);
        // The cubes beside the middle one show their inner sides too.
        Assert.Equal(2 + 4 + 4, Triangles(batch).Count);

        // Leaving the batch draws the renderer on its own; joining again takes it back.
        first.Batch = null;
        list = t.Draw();
        Assert.Equal(1, list.Count);
        Assert.Same(first, list.GetOpaque(0).Renderer);
        Assert.Equal(3, batch.MemberCount);
        first.Batch = batch;
        Assert.Equal(0, t.Draw().Count);

        // A batch that is switched off draws none of its members.
        batch.Enabled = false;
        list = t.Draw();
        Assert.Equal(0, list.BatchCount);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void A_mirrored_member_shows_its_near_faces_wound_outwards()
    {
        using var t = new RenderTestWorld();
        var (batch, member) = Batch(t, Shape.Cube(1f), Vector3.Zero);
        // A negative scale on one axis reverses the winding of each triangle, so the corner order
        // has to be swapped for the faces to point outwards again.
        member.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        t.Draw();
        var triangles = Triangles(batch);
        Assert.Equal(2, triangles.Count);
        Vector3 eye = t.Camera.Transform.Position;
        foreach (var (a, b, c) in triangles)
        {
            // The near face is at z = -0.5. Picking faces by the reversed winding would list the
            // one at z = 0.5 instead.
            Assert.True(MathF.Abs(a.Z + 0.5f) < 1e-5f, $"a far face was listed: {a}");
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 0f, "the near face is wound inwards and would be culled");
        }
    }

    [Fact]
    public void A_stream_too_long_for_16_bit_indices_is_cut_into_chunks()
    {
        using var t = new RenderTestWorld();
        var batch = t.World.CreateObject("Stand").AddComponent<MeshBatch>();
        // Fine spheres have thousands of corners each: twenty-four of them outgrow one chunk.
        for (int i = 0; i < 24; i++)
            AddMember(t, batch, $"ball {i}", Shape.Sphere(0.5f, 128), new Vector3(i % 6 - 2.5f, i / 6 - 1.5f, 5f));

        t.Draw();
        Assert.True(batch.ChunkCount > 1, $"{batch.VertexCount} corners in {batch.ChunkCount} chunk");
        // Running totals: each chunk must start where the one before it ended, so that the chunks
        // cover the stream without gaps or overlaps.
        int corners = 0, indices = 0;
        for (int c = 0; c < batch.ChunkCount; c++)
        {
            var chunk = batch.GetChunk(c);
            Assert.Equal(corners, chunk.FirstCorner);
            Assert.Equal(indices, chunk.FirstIndex);
            Assert.InRange(chunk.CornerCount, 1, MeshBatch.ChunkCorners);
            // An index is relative to its chunk's first corner and must stay below the chunk's
            // corner count, which is what keeps it within 16 bits however long the stream grows.
            for (int i = 0; i < chunk.IndexCount; i++) Assert.True(batch.Indices[chunk.FirstIndex + i] < chunk.CornerCount);
            corners += chunk.CornerCount;
            indices += chunk.IndexCount;
        }
        Assert.Equal(batch.VertexCount, corners);
        Assert.Equal(batch.IndexCount, indices);
        // Every ball shows about its near half.
        int sphere = Shape.Sphere(0.5f, 128).BuildUnitMesh().TriangleCount;
        // From about 15 units away a ball of radius 0.5 shows a little under half its surface, (1
        // - 0.5 / 15) / 2 or about 48 percent. The range leaves room for the triangles along the
        // rim.
        Assert.InRange(batch.IndexCount / 3, 24 * sphere * 0.4f, 24 * sphere * 0.6f);
    }

    [Fact]
    public void The_next_scenes_batch_poses_into_the_arrays_the_last_one_grew_without_allocating()
    {
        using var t = new RenderTestWorld();
        // 300 cubes in view: far more corners than a new batch's arrays start with.
        MeshBatch Stand(string name)
        {
            var stand = t.World.CreateObject(name);
            var batch = stand.AddComponent<MeshBatch>();
            // Twenty cubes to a row, 0.4 apart, in 15 rows. They are children of the stand, so
            // destroying the stand destroys them with it.
            for (int i = 0; i < 300; i++)
                AddMember(t, batch, "figure", Shape.Cube(0.2f), new Vector3(i % 20 * 0.4f - 4f, i / 20 * 0.4f - 3f, 5f), stand.Transform);
            return batch;
        }

        // One list serves all the builds, so its own growth falls in the first one, which is not
        // measured.
        var list = new DrawList();
        var old = Stand("Old stand");
        t.Renderers.BuildDrawList(t.Camera, list);
        int posed = old.VertexCount;
        // Each cube shows at least one face of four corners, so 300 of them give at least 1200.
        Assert.True(posed > 1024, $"{posed} corners posed");
        // The old batch has to go before the next one is posed, so that the arrays it grew are
        // free to be taken over.
        t.World.DestroyImmediate(old.SceneObject);
        Assert.Equal(0, old.VertexCount);

        // Three scenes after it, the least read: the runtime's own one-off work cannot fail the test.
        long allocated = long.MaxValue;
        var last = old;
        for (int scene = 0; scene < 3; scene++)
        {
            // The first round has nothing to remove, as the old stand is already gone.
            if (scene > 0) t.World.DestroyImmediate(last.SceneObject);
            var next = Stand("New stand " + scene);
            // The count is read after the stand is built, because creating objects allocates; the
            // measured span holds the draw list build alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Renderers.BuildDrawList(t.Camera, list);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            // An equal corner count shows that the new batch did the same work, so zero bytes
            // cannot come from an empty draw.
            Assert.Equal(posed, next.VertexCount);
            last = next;
        }

        Assert.Equal(0, allocated);
    }
}
