/*
 * Checks the vehicle models that VehicleModels builds under an empty object: the named children
 * other code can look up, their measures, and the colours taken from skins and riders. Most tests
 * go through the Build helper, which returns the mesh object together with the VehicleModelInfo,
 * and then compare the two, since the info has to describe the tree that was really built. Sizes
 * come from ModelMeasure in world space. The last tests check the default looks and build the
 * catalogue's vehicles with their own skins.
 */
using System.Numerics;
using TwinLanes.Content.Models;
using TwinLanes.Content.Records;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Content.Models;

public sealed class VehicleModelTests : IDisposable
{
    private readonly World _world = new() { RethrowCallbackExceptions = true };

    /// <summary>
    /// Takes its cases from the enum, so a new kind must meet the same rules on hierarchy and size.
    /// </summary>
    public static TheoryData<VehicleType> AllKinds()
    {
        var data = new TheoryData<VehicleType>();
        foreach (var kind in Enum.GetValues<VehicleType>()) data.Add(kind);
        return data;
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_kind_builds_the_named_hierarchy_with_only_the_first_skin_showing(VehicleType kind)
    {
        var skins = DefaultSkins.Player(kind);
        var (mesh, info) = Build(kind, skins);

        // Each skin is a separate child named by its index, and only index 0 is active. Changing
        // skins is thus a matter of switching children on and off.
        for (int i = 0; i < skins.Count; i++)
        {
            var skin = mesh.Transform.Find("Skin " + i)!.SceneObject;
            Assert.Equal(i == 0, skin.ActiveSelf);
            Assert.NotEmpty(skin.GetComponent<MeshRenderer>()!.Model!.Parts);
        }
        // The name one past the last must be missing, so no extra skin is built.
        Assert.Null(mesh.Transform.Find("Skin " + skins.Count));

        var wheels = mesh.Transform.Find("Wheels");
        Assert.Equal(kind == VehicleType.SpeedBoat, wheels is null);
        // A boat has no Wheels child at all, not an empty one, so the missing node must go with a
        // count of 0.
        Assert.Equal(wheels?.ChildCount ?? 0, info.WheelCount);
        for (int i = 0; i < info.WheelCount; i++)
        {
            var wheel = wheels!.GetChild(i).SceneObject;
            Assert.Equal("Wheel " + i, wheel.Name);
            // The order counts as well as the names, because the collider is fetched below as
            // child 0 and the visual as child 1.
            Assert.Equal(new[] { "Collider", "Visual" }, ModelMeasure.ChildNames(wheel));
            var collider = wheel.Transform.GetChild(0);
            // The collider node is a bare transform at the wheel's centre; the model build adds no
            // component to it.
            Assert.Equal(0, collider.SceneObject.ComponentCount);
            Assert.Equal(Vector3.Zero, collider.LocalPosition);
            Assert.NotNull(wheel.Transform.GetChild(1).SceneObject.GetComponent<MeshRenderer>());
        }

        var wing = mesh.Transform.Find("Wing");
        Assert.Equal(kind == VehicleType.Glider, wing is not null);
        Assert.Equal(kind == VehicleType.Glider, info.HasWings);
        if (wing is not null) Assert.Equal(new[] { "Left Wing", "Right Wing" }, ModelMeasure.ChildNames(wing.SceneObject));

        var rider = mesh.Transform.Find("Rider")!;
        Assert.NotNull(rider.Find("Character 0")!.SceneObject.GetComponent<MeshRenderer>());
        // The rider node sits exactly at the seat given in the info, in the mesh's own space.
        Assert.Equal(info.SeatPosition, rider.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_kind_is_about_two_units_long_faces_forward_and_stands_on_the_ground(VehicleType kind)
    {
        var (mesh, info) = Build(kind, DefaultSkins.Opponent(kind));

        // Measures the first skin's body alone: wheels and rider are siblings of the skin, not
        // children. The mesh stands at y 0, so world heights are heights above the ground, while
        // its z offset cancels out in the length.
        var (min, max) = ModelMeasure.Bounds(mesh.Transform.Find("Skin 0")!.SceneObject);
        Assert.InRange(max.Z - min.Z, 1.5f, 2.5f);
        Assert.InRange(info.Length, 1.5f, 2.5f);
        // Nothing below the ground; the boat's keel is what touches it.
        Assert.InRange(min.Y, -0.01f, kind == VehicleType.SpeedBoat ? 0.01f : 0.6f);

        var wheels = mesh.Transform.Find("Wheels");
        for (int i = 0; i < info.WheelCount; i++)
        {
            var wheel = wheels!.GetChild(i);
            float r = info.WheelRadii[i];
            // A wheel centre as high as its radius puts the bottom of the wheel on y 0.
            Assert.Equal(r, wheel.Position.Y, 3);
            // The visual is round about the axle (x), centred on the collider, and touches y = 0;
            // a rail wheel's flange reaches a little lower, beside the rail.
            var (vMin, vMax) = ModelMeasure.Bounds(wheel.Find("Visual")!.SceneObject);
            bool rail = kind is VehicleType.Tram or VehicleType.MineCart;
            // With r = 0.25 a rail wheel may reach down to -0.05 and measure up to 0.605 from
            // front to back. A plain wheel must stay within 0.005 of the ground and of 0.5 across.
            Assert.InRange(vMin.Y, rail ? -0.2f * r : -0.005f, 0.005f);
            Assert.InRange(vMax.Z - vMin.Z, 2f * r - 0.005f, (rail ? 2.4f : 2f) * r + 0.005f);
            Assert.True(vMax.X - vMin.X < 2f * r, $"wheel {i} of {kind} is wider than it is tall: its axle is not along x");
            if (i > 0)
            {
                // Front wheels first, left before right on an axle.
                var previous = wheels.GetChild(i - 1).LocalPosition;
                // Sorted by falling z, then by rising x where two wheels are within 0.01 in z.
                // Wheels at (x -0.4, z 0.7), (0.4, 0.7), (-0.4, -0.7) pass: the second by x, the
                // third by z.
                Assert.True(previous.Z > wheel.LocalPosition.Z + 0.01f || (MathF.Abs(previous.Z - wheel.LocalPosition.Z) < 0.01f && previous.X < wheel.LocalPosition.X),
                    $"wheel {i} of {kind} is out of order");
            }
        }
        if (info.WheelCount > 0)
        {
            Assert.True(wheels!.GetChild(0).LocalPosition.Z > 0f, $"the first wheel of {kind} should be at the front (+z)");
            // Where the wheels differ in size, the single radius in the info is the largest.
            Assert.Equal(info.WheelRadii.Max(), info.WheelRadius);
        }
    }

    [Fact]
    public void Skins_change_the_colours_but_never_the_shape()
    {
        // The skins differ in both colours, so a part that keeps a colour from the wrong skin can
        // be told apart.
        var skins = new[]
        {
            new SkinLook("A", Color.FromHex("#2F7FE0"), Color.White),
            new SkinLook("B", Color.FromHex("#E8453C"), Color.Black),
        };
        var (mesh, _) = Build(VehicleType.Tractor, skins);

        var a = mesh.Transform.Find("Skin 0")!.SceneObject.GetComponent<MeshRenderer>()!.Model!.Parts;
        var b = mesh.Transform.Find("Skin 1")!.SceneObject.GetComponent<MeshRenderer>()!.Model!.Parts;
        // The parts are compared one by one in order, with colour left out. Both skins must
        // therefore list their parts in the same sequence, not just hold the same set.
        Assert.Equal(a.Select(p => (p.Shape, p.Position, p.Rotation, p.Scale)), b.Select(p => (p.Shape, p.Position, p.Rotation, p.Scale)));
        Assert.Contains(a, p => p.Color == skins[0].Main);
        Assert.Contains(b, p => p.Color == skins[1].Main);
        Assert.DoesNotContain(b, p => p.Color == skins[0].Main);
    }

    [Fact]
    public void A_stripe_and_a_number_appear_only_on_the_skins_that_have_them()
    {
        var stripe = Color.FromHex("#FFD23F");
        // Both skins share their main and second colours, so the stripe colour can only come from
        // the stripe setting.
        var skins = new[]
        {
            new SkinLook("Plain", Color.FromHex("#2F7FE0"), Color.White),
            new SkinLook("Race", Color.FromHex("#2F7FE0"), Color.White, stripe, "42"),
        };
        var (mesh, _) = Build(VehicleType.Formula1, skins);

        var plain = mesh.Transform.Find("Skin 0")!.SceneObject;
        var race = mesh.Transform.Find("Skin 1")!.SceneObject;
        Assert.DoesNotContain(plain.GetComponent<MeshRenderer>()!.Model!.Parts, p => p.Color == stripe);
        Assert.Contains(race.GetComponent<MeshRenderer>()!.Model!.Parts, p => p.Color == stripe);
        var labels = new List<TextLabel3D>();
        plain.GetComponentsInChildren(labels, includeInactive: true);
        Assert.Empty(labels);
        // Skin 1 is inactive after a build, so its labels are found only with inactive objects
        // included. The list can be used again because it was just shown to be empty.
        race.GetComponentsInChildren(labels, includeInactive: true);
        Assert.Equal(2, labels.Count);
        Assert.All(labels, l => Assert.Equal("42", l.Text));
        // One number on each side, each reading from outside the body.
        var sides = labels.Select(l => MathF.Sign(l.Transform.LocalPosition.X)).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { -1, 1 }, sides);
        // Only the sideways part of the position is kept, and Forward has to point against it,
        // towards the body. A label at x 0.5 needs a Forward with negative x.
        Assert.All(labels, l => Assert.True(Vector3.Dot(l.Transform.Forward, l.Transform.LocalPosition with { Y = 0, Z = 0 }) < 0f));
    }

    [Theory]
    [InlineData(VehicleType.LawnMower, "LawnMower")]
    [InlineData(VehicleType.Zamboni, "Zamboni")]
    public void The_mower_deck_and_the_resurfacer_blade_are_tagged_on_layer_9(VehicleType kind, string tag)
    {
        var (mesh, info) = Build(kind, DefaultSkins.Player(kind));

        var tool = mesh.Transform.Find("Tool")!.SceneObject;
        // Layer and tag are compared exactly, so renaming the tag or moving the tool to another
        // layer breaks this test.
        Assert.Equal((9, tag), (tool.Layer, tool.Tag));
        Assert.Equal(info.ToolCenter, tool.Transform.LocalPosition);
        Assert.True(info.ToolSize.X > 1f, "the tool spans the vehicle's width");
    }

    [Fact]
    public void Only_the_mower_and_the_resurfacer_carry_a_tool()
    {
        foreach (var kind in Enum.GetValues<VehicleType>())
        {
            if (kind is VehicleType.LawnMower or VehicleType.Zamboni) continue;
            var (mesh, info) = Build(kind, DefaultSkins.Player(kind));
            Assert.Null(mesh.Transform.Find("Tool"));
            // The missing node and the null centre go together, so a caller can test ToolCenter
            // instead of searching the tree.
            Assert.Null(info.ToolCenter);
        }
    }

    [Fact]
    public void Building_needs_an_empty_object_and_at_least_one_skin()
    {
        var mesh = _world.CreateObject("mesh");
        // The refused call must leave the object empty, because the next line builds on the same
        // one. The third call is then refused since the mesh already has its parts.
        Assert.Throws<ArgumentException>(() => VehicleModels.Build(mesh, VehicleType.SUV, Array.Empty<SkinLook>(), RiderLooks.Player));
        VehicleModels.Build(mesh, VehicleType.SUV, DefaultSkins.Player(VehicleType.SUV), RiderLooks.Player);
        Assert.Throws<InvalidOperationException>(() => VehicleModels.Build(mesh, VehicleType.SUV, DefaultSkins.Player(VehicleType.SUV), RiderLooks.Player));
    }

    [Fact]
    public void The_seat_holds_a_figure_per_character_in_its_colours_and_shows_the_first()
    {
        var mesh = _world.CreateObject("mesh");
        // Three riders passed as a list give three figures in the same order, unlike the other
        // tests, which pass a single look.
        var riders = new[] { RiderLooks.Player, RiderLooks.Rusty, RiderLooks.Moss };
        VehicleModels.Build(mesh, VehicleType.Motorcycle, DefaultSkins.Player(VehicleType.Motorcycle), riders);

        var seat = mesh.Transform.Find("Rider")!;
        Assert.Equal(riders.Length, seat.ChildCount);
        for (int i = 0; i < riders.Length; i++)
        {
            var figure = seat.GetChild(i).SceneObject;
            Assert.Equal("Character " + i, figure.Name);
            // As with skins, only the first figure is active.
            Assert.Equal(i == 0, figure.ActiveSelf);
            Assert.Contains(figure.GetComponent<MeshRenderer>()!.Model!.Parts, p => p.Color == riders[i].Hat);
        }
    }

    [Fact]
    public void Default_skins_give_the_player_three_or_more_and_the_opponent_three_or_more_distinct_looks()
    {
        foreach (var kind in Enum.GetValues<VehicleType>())
        {
            var player = DefaultSkins.Player(kind);
            var opponent = DefaultSkins.Opponent(kind);
            Assert.True(player.Count >= 3 && opponent.Count >= 3);
            // Main colours must be distinct within the player's skins and must not appear among
            // the opponent's, so the two stay apart whichever skin is picked.
            Assert.Equal(player.Count, player.Select(s => s.Main).Distinct().Count());
            Assert.Empty(player.Select(s => s.Main).Intersect(opponent.Select(s => s.Main)));
        }
        Assert.True(RiderLooks.All.Count >= 4);
        // Riders may share a body colour, a hat colour or a hat style, but not all three at once.
        Assert.Equal(RiderLooks.All.Count, RiderLooks.All.Select(r => (r.Body, r.Hat, r.HatStyle)).Distinct().Count());
    }

    [Fact]
    public void Every_catalogue_vehicle_builds_with_its_shop_skins_and_its_opponent_colours()
    {
        // Loads the records from the default directory, so an entry added there is built and
        // checked here too.
        var catalogue = RecordCatalogue.Load(RecordCatalogue.DefaultDirectory);
        var rider = CatalogueLooks.Rider(catalogue.Characters[0], 0);
        foreach (var entry in catalogue.Vehicles)
        {
            var skins = CatalogueLooks.Skins(entry);
            var (mesh, _) = Build(entry.Kind, skins, rider);
            // Counts by name prefix because the mesh has other children, such as the rider.
            Assert.Equal(entry.Skins.Count, ModelMeasure.ChildNames(mesh).Count(n => n.StartsWith("Skin ", StringComparison.Ordinal)));
            // The first shop skin's main colour has to reach at least one part, which shows that
            // the record's colours are passed through.
            Assert.Contains(mesh.Transform.Find("Skin 0")!.SceneObject.GetComponent<MeshRenderer>()!.Model!.Parts, p => p.Color == entry.Skins[0].Main);

            var (opponent, _) = Build(entry.Kind, CatalogueLooks.OpponentSkins(entry), RiderLooks.Opponent);
            Assert.Contains(opponent.Transform.Find("Skin 0")!.SceneObject.GetComponent<MeshRenderer>()!.Model!.Parts, p => p.Color == entry.OpponentMain);
        }
    }

    /// <summary>
    /// Each call makes a new mesh in the shared world, and the player's look is used when no rider
    /// is given. The meshes stay until the world is disposed.
    /// </summary>
    private (SceneObject Mesh, VehicleModelInfo Info) Build(VehicleType kind, IReadOnlyList<SkinLook> skins, RiderLook? rider = null)
    {
        var mesh = _world.CreateObject("mesh");
        // Away from the origin, so that a part placed in world space instead of model space shows.
        mesh.Transform.Position = new Vector3(30f, 0f, -12f);
        var info = VehicleModels.Build(mesh, kind, skins, rider ?? RiderLooks.Player);
        return (mesh, info);
    }
}
