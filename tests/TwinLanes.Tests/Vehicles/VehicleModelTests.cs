/*
 * Checks the visible parts of a vehicle: the lookup of model parts by name, skins, wings, wheel
 * effects and the opponent's name tag. The simpler tests instantiate a model from TestModels
 * directly, while the effects and the tag need whole vehicles that were set up and started through
 * RaceRig. Much of what is checked is identity and not just state, since effects and lists should
 * be reused and not replaced. Parts that change over time are read again after a known number of
 * frames.
 */
using System.Numerics;
using TwinLanes.Camera;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Vehicles;

[Collection(GlobalStateCollection.Name)]
public sealed class VehicleModelTests
{
    [Fact]
    public void A_model_finds_its_wheels_wing_skins_and_rider_by_name_and_keeps_what_was_set_by_hand()
    {
        using var rig = new RaceRig(VehicleType.Glider);
        var clone = rig.World.Instantiate(TestModels.Model(VehicleType.Glider)).GetComponent<VehicleObject>()!;
        var mesh = clone.mesh!;

        Assert.Equal(4, clone.wheelColliders.Count);
        for (int i = 0; i < 4; i++)
        {
            var wheel = mesh.Find($"Wheels/Wheel {i}")!;
            Assert.Same(wheel.GetChild(0).SceneObject.GetComponent<WheelCollider>(), clone.wheelColliders[i]);
            Assert.Same(wheel.GetChild(1), clone.wheelMeshs[i]);
        }
        Assert.Same(mesh.Find("Wing")!.SceneObject.GetComponent<WingManager>(), clone.wingManager);
        Assert.Equal(new[] { "Skin 0", "Skin 1" }, Array.ConvertAll(clone.skins, s => s.Name));
        Assert.Same(mesh.Find("Rider"), clone.rider);

        // One visual instead of the four found, so a second search that replaced the list or added
        // to it would show in the asserts below.
        var chosen = new List<Transform> { mesh.Find("Wheels/Wheel 2/Visual")! };
        clone.wheelMeshs = chosen;
        clone.FindParts();
        Assert.Same(chosen, clone.wheelMeshs);
        Assert.Single(clone.wheelMeshs);
    }

    [Fact]
    public void The_selected_skin_is_shown_when_the_model_starts_and_the_look_without_a_vehicle_ignores_skins()
    {
        using var rig = new RaceRig(VehicleType.SUV);
        var data = new VehicleData();
        // The model is built with Skin 0 on and Skin 1 off, so index 1 asks for the opposite and
        // the Null kind's unchanged look can be told apart.
        data.data.skinSelectedIndex = 1;
        var suv = rig.World.Instantiate(TestModels.Model(VehicleType.SUV, data)).GetComponent<VehicleObject>()!;
        var none = rig.World.Instantiate(TestModels.Model(VehicleType.Null, data)).GetComponent<VehicleObject>()!;
        // The skin is applied when the model starts, which takes a frame.
        rig.Run(1);

        Assert.Equal(new[] { false, true }, Array.ConvertAll(suv.skins, s => s.ActiveSelf));
        Assert.Equal(new[] { true, false }, Array.ConvertAll(none.skins, s => s.ActiveSelf));

        data.data.skinSelectedIndex = 0;
        // Changing the index in the data shows nothing by itself; UpdateSkin has to be called to
        // apply it.
        suv.UpdateSkin();
        Assert.Equal(new[] { true, false }, Array.ConvertAll(suv.skins, s => s.ActiveSelf));
    }

    [Fact]
    public void Wings_start_folded_grow_out_once_and_fold_in_at_once()
    {
        using var rig = new RaceRig(VehicleType.Glider);
        var glider = rig.World.Instantiate(TestModels.Model(VehicleType.Glider)).GetComponent<VehicleObject>()!;
        // The template leaves the mesh off, and with it the wings below it would be inactive in
        // the world and could not grow.
        glider.mesh!.SceneObject.SetActive(true);
        var wings = glider.wingManager!;
        Assert.False(wings.leftWing!.SceneObject.ActiveSelf);
        Assert.False(wings.rightWing!.SceneObject.ActiveSelf);

        wings.SetActive(true);
        Assert.True(wings.leftWing.SceneObject.ActiveSelf);
        // Growth runs along x only, from 0 to 1, while y and z are full size from the first
        // moment.
        Assert.Equal(new Vector3(0f, 1f, 1f), wings.rightWing.LocalScale);
        // Eight frames of 0.02 s, chosen to catch the wing partway. With the fifteen frames run
        // later it has had 0.46 s and must be at exactly full size.
        rig.RunSeconds(0.16f);
        float grown = wings.leftWing.LocalScale.X;
        Assert.InRange(grown, 0.2f, 0.99f);
        wings.SetActive(true); // already out: the growth is not started over
        Assert.Equal(grown, wings.leftWing.LocalScale.X);
        rig.RunSeconds(0.3f);
        Assert.Equal(Vector3.One, wings.rightWing.LocalScale);

        // Folding in has no animation, so the wings are checked without running a frame.
        wings.SetActive(false);
        Assert.False(wings.leftWing.SceneObject.ActiveSelf);
        Assert.False(wings.rightWing.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Wheel_effects_follow_each_vehicles_own_ground_only_where_it_throws_something_up_and_only_while_moving()
    {
        // Counts how often a template's callback runs, which is how the test tells a reused effect
        // from a newly built one.
        int built = 0;
        var effects = new[]
        {
            new WheelPhysic.WheelFXData { className = "Dirt", groundKind = GroundKind.Dirt, fx = new Template("Dust", _ => built++) },
            new WheelPhysic.WheelFXData { className = "Water", groundKind = GroundKind.Water, fx = new Template("Spray", _ => built++) },
        };
        using var rig = new RaceRig(VehicleType.SUV);
        // The rig's own Player and Opponent use templates without effects, so both vehicles are
        // built by the factory here and then entered in the game manager by hand.
        var templates = new[] { new VehicleTemplate(VehicleType.SUV, TestModels.Model(VehicleType.SUV, effects: effects)) };
        // Under both lanes, like the start platform, and long enough for the few frames driven on it.
        var dirt = PlatformFactory.Build(rig.World, "Dirt", new Vector3(-2f, 0f, 0f), 10f, 40f, PlatfromType.Road, VehicleType.SUV,
            new[] { new PlatformData(VehicleType.SUV, 4f) });
        // The grounds are assigned before SetUp because the wheels choose there which effects to
        // build.
        dirt.groundKind = GroundKind.Dirt;
        var water = rig.Platform("Water", new Vector3(0f, 0f, 500f), 40f, PlatfromType.Road, VehicleType.SpeedBoat, 4f);
        water.groundKind = GroundKind.Water;
        var asphalt = rig.Platform("Asphalt", new Vector3(0f, 0f, 600f), 40f, PlatfromType.Road, VehicleType.SUV, 4f);
        var player = VehicleBodyFactory.BuildPlayer(rig.World, Vector3.Zero, templates);
        var opponent = VehicleBodyFactory.BuildOpponent(rig.World, new Vector3(-4f, 0f, 0f), templates, 1f);
        rig.GameManager.player = player.SceneObject.GetComponent<VehicleController>()!;
        rig.GameManager.enemy = opponent.SceneObject.GetComponent<AIVehicleController>()!;
        rig.SetUp();
        // Each wheel builds the effects of both grounds the level has with the vehicle, none later.
        Assert.Equal(16, built);
        var wheels = new List<WheelPhysic>();

        // Standing at the start, on dirt: the dust is there but nothing flies.
        rig.Start(VehicleType.SUV, dirt, race: false);
        rig.Run(2);
        // Both calls add to the same list, so entries 0 to 3 are the player's wheels and 4 to 7
        // the opponent's. The loops below depend on that order.
        player.currentVehicle!.SceneObject.GetComponentsInChildren(wheels);
        opponent.currentVehicle!.SceneObject.GetComponentsInChildren(wheels);
        Assert.Equal(8, wheels.Count);
        foreach (var w in wheels)
        {
            Assert.Equal("Dust", w.currentFx!.Name);
            Assert.False(w.currentFx.ActiveSelf, "a standing vehicle throws nothing up");
        }

        // Under way, every wheel throws dust where it touches the ground.
        EventManager.VehicleStartRace.Raise();
        // Fifteen frames are 0.3 s, enough to pass StandingSpeed while staying on the 40 units of
        // dirt.
        rig.Run(15);
        Assert.True(player.currentSpeed > WheelPhysic.StandingSpeed);
        foreach (var w in wheels)
        {
            Assert.True(w.currentFx!.ActiveSelf);
            Assert.InRange(w.currentFx.Transform.Position.Y, -0.02f, 0.02f);
        }

        // The player drives onto water: its wheels spray, the opponent's, still on dirt, keep their dust.
        var dusts = wheels.ConvertAll(w => w.currentFx);
        // Only the reported platform changes; the body stays on the dirt near z = 0. The effect
        // therefore follows the platform the vehicle was given, not the surface beneath it.
        EventManager.VehicleSetPlatform.Raise(water);
        rig.Run(1);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal("Spray", wheels[i].currentFx!.Name);
            Assert.Same(wheels[i].Transform, wheels[i].currentFx!.Transform.Parent);
            // The dust is switched off but kept, ready for a return to dirt.
            Assert.False(dusts[i]!.IsDestroyed);
            Assert.False(dusts[i]!.ActiveSelf);
        }
        for (int i = 4; i < 8; i++) Assert.Same(dusts[i], wheels[i].currentFx);

        // Lifted clear of the ground the wheels hide their effect, and show the same one on landing.
        var spray = wheels[0].currentFx!;
        // A kinematic body is not pulled down by gravity, so the vehicle stays at the height it is
        // given while the frames run.
        player.rb.IsKinematic = true;
        player.position = new Vector3(0f, 3f, 0f);
        rig.Run(2);
        Assert.False(spray.ActiveSelf);
        player.position = new Vector3(0f, 0f, 2f);
        rig.Run(2);
        // Landing happens over the dirt again, but the current platform is still the water one, so
        // the spray returns.
        Assert.Same(spray, wheels[0].currentFx);
        Assert.True(spray.ActiveSelf);
        Assert.InRange(spray.Transform.Position.Y, -0.02f, 0.02f);

        // Asphalt throws nothing up: no effect at all under the player's wheels.
        EventManager.VehicleSetPlatform.Raise(asphalt);
        rig.Run(1);
        for (int i = 0; i < 4; i++) Assert.Null(wheels[i].currentFx);
        Assert.False(spray.ActiveSelf);

        // Back on dirt each wheel shows its own dust again, not a new one.
        EventManager.VehicleSetPlatform.Raise(dirt);
        rig.Run(1);
        for (int i = 0; i < wheels.Count; i++) Assert.Same(dusts[i], wheels[i].currentFx);
        Assert.True(dusts[0]!.ActiveSelf);
        // Still 16 after dirt, water, asphalt and dirt again: changing ground builds nothing.
        Assert.Equal(16, built);
    }

    [Fact]
    public void The_name_tag_shows_a_name_from_its_list_and_keeps_facing_the_camera()
    {
        using var rig = new RaceRig(VehicleType.SUV);
        rig.World.Watched = true; // the tag turns only for a watcher
        var cameraObject = rig.World.CreateObject("Camera rig");
        cameraObject.SetActive(false);
        // The camera manager's object is switched off, so it does nothing of its own and just
        // lends its position as the camera's.
        rig.GameManager.cameraManager = cameraObject.AddComponent<CameraManager>();
        cameraObject.Transform.Position = new Vector3(10f, 10f, -15f);
        var opponent = rig.Opponent(new Vector3(-4f, 0f, 0f));
        var tag = rig.World.CreateObject("Name tag", opponent.Transform);
        tag.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        var panel = rig.World.CreateObject("Panel", tag.Transform);
        panel.SetActive(false);
        var label = panel.AddComponent<TextLabel3D>();
        var name = tag.AddComponent<VehicleName>();
        // With a single name in the list the pick is certain, and the label can be compared with
        // it.
        name.Setup(panel, label, new[] { "Rusty" });
        opponent.vehicleName = name;
        var road = rig.Platform("Road", Vector3.Zero, 40f, PlatfromType.Road, VehicleType.SUV, 0f);
        rig.SetUp();

        // No frame runs between the start and the asserts, so the name, the open panel and the
        // first turn must all come from the start event itself.
        rig.Start(VehicleType.SUV, road, race: false);

        Assert.Equal("Rusty", label.Text);
        Assert.True(panel.ActiveSelf);
        AssertFaces(tag.Transform, cameraObject.Transform.Position);
        cameraObject.Transform.Position = new Vector3(-20f, 5f, 30f);
        rig.Run(1);
        AssertFaces(tag.Transform, cameraObject.Transform.Position);

        // The shops switch the opponent off and on again; the open tag goes on facing the camera.
        opponent.SceneObject.SetActive(false);
        opponent.SceneObject.SetActive(true);
        cameraObject.Transform.Position = new Vector3(15f, 8f, -40f);
        rig.Run(1);
        AssertFaces(tag.Transform, cameraObject.Transform.Position);

        // Nobody watching: the tag stays as it was last seen.
        rig.World.Watched = false;
        // The rotation is kept and the camera moved, so any turn made while unwatched would break
        // the exact comparison.
        Quaternion seen = tag.Transform.Rotation;
        cameraObject.Transform.Position = new Vector3(-30f, 2f, 10f);
        rig.Run(1);
        Assert.Equal(seen, tag.Transform.Rotation);
    }

    private static void AssertFaces(Transform tag, Vector3 camera)
    {
        // Both vectors have length one, so their dot product is the cosine of the angle between
        // them. A value above 0.999 allows about 2.5 degrees of error.
        Vector3 towards = Vector3.Normalize(camera - tag.Position);
        Assert.True(Vector3.Dot(tag.Forward, towards) > 0.999f, $"forward {tag.Forward}, towards the camera {towards}");
    }
}
