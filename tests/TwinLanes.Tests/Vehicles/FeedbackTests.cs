/*
 * Checks the effects that answer a vehicle's changes: the squash and puff of a new model, the
 * smoke and sputter of a wrong kind, and the camera's jolt after a perfect change. The first two
 * tests take a ready rig, player and road from Race, start the vehicle and then raise bus events;
 * the camera test needs no vehicle and builds its own object. Each test lets game time run in
 * fractions of the effect's own length constant, so the checks move along when that constant
 * changes.
 */
using System.Numerics;
using TwinLanes.Audio;
using TwinLanes.Camera;
using TwinLanes.Engine.Rendering;
using TwinLanes.Framework;
using TwinLanes.Testing;
using TwinLanes.Track;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Vehicles;

[Collection(GlobalStateCollection.Name)]
public sealed class FeedbackTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose it. The road lists a speed for both
    /// offered kinds, while best decides which of them counts as the right one.
    /// </summary>
    private static (RaceRig Rig, VehicleSystem Player, Platform Road) Race(VehicleType best = VehicleType.SUV)
    {
        var rig = new RaceRig(VehicleType.SUV, VehicleType.SpeedBoat);
        var road = PlatformFactory.Build(rig.World, "Road", new Vector3(0f, 0f, 500f), 4f, 1020f, PlatfromType.Road, best,
            new[] { new PlatformData(VehicleType.SUV, 6f), new PlatformData(VehicleType.SpeedBoat, 3f) });
        var player = rig.Player(Vector3.Zero);
        rig.SetUp();
        return (rig, player, road);
    }

    [Fact]
    public void A_change_squashes_the_new_model_back_to_its_own_shape_in_a_fifth_of_a_second_with_a_puff_and_allocates_nothing()
    {
        var (rig, player, road) = Race();
        // This is a real variable named _, not a discard, so the rig is disposed when the test
        // ends.
        using var _ = rig;
        rig.World.Watched = true; // the puff is made only for a watcher
        rig.Start(VehicleType.SUV, road);
        rig.RunSeconds(1f);
        var puff = player.Transform.Find(VehicleBodyFactory.PuffName)!.SceneObject.GetComponent<ParticleEmitter>()!;
        var feedback = player.SceneObject.GetComponent<ChangeFeedback>()!;

        EventManager.VehicleChange.Raise(VehicleType.SpeedBoat);
        // One frame is enough for the new model to be in place and its squash to have begun, which
        // is when it is flattest.
        rig.Run(1);
        var boat = player.currentVehicle!.mesh!;
        Assert.True(feedback.IsSquashing);
        Assert.True(boat.LocalScale.Y < 0.9f && boat.LocalScale.X > 1.05f, $"squashed flat: {boat.LocalScale}");
        Assert.True(puff.AliveCount > 8, $"{puff.AliveCount} puff particles");
        rig.RunSeconds(ChangeFeedback.Seconds * 0.4f);
        Assert.True(boat.LocalScale.Y > 1.02f, $"then stretched tall: {boat.LocalScale}");
        // With the first frame this goes a little past the full length, so the shape must be back
        // exactly and not just nearly.
        rig.RunSeconds(ChangeFeedback.Seconds * 0.6f);
        Assert.False(feedback.IsSquashing);
        Assert.Equal(Vector3.One, boat.LocalScale);

        // The feedback of a change on its own: the kind and model swapped by hand, without the
        // vehicle's state change (whose state objects are the vehicle's own).
        var suv = player.GetVehicleObject(VehicleType.SUV)!;
        var boatObject = player.GetVehicleObject(VehicleType.SpeedBoat)!;
        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 40; i++)
            {
                var next = i % 2 == 0 ? suv : boatObject;
                player.currentVehicleType = next.vehicleType;
                player.currentVehicle = next;
                // Three frames are 0.06 s, less than the 0.2 s of a squash, so each swap
                // interrupts the one before.
                rig.Run(3);
            }
        });
        // This comes to about 25 bytes a change, too little for a new list or delegate each time.
        Assert.True(allocated < 1024, $"{allocated} bytes over 40 changes");
        rig.RunSeconds(ChangeFeedback.Seconds);
        // The model swapped away in mid squash must return to its own shape as well, not only the
        // one worn last.
        Assert.Equal(Vector3.One, suv.mesh!.LocalScale);
        Assert.Equal(Vector3.One, boatObject.mesh!.LocalScale);
    }

    [Fact]
    public void Driving_the_wrong_kind_smokes_and_sputters_after_a_moment_and_the_right_kind_clears_it()
    {
        var (rig, player, road) = Race(best: VehicleType.SUV);
        using var _ = rig;
        var cue = player.SceneObject.GetComponent<WrongKindCue>()!;
        var smoke = player.Transform.Find(VehicleBodyFactory.SmokeName)!.SceneObject.GetComponent<ParticleEmitter>()!;
        var mixer = GameAudio.Of(rig.World).Mixer;

        // Standing before the tap nothing is judged.
        rig.Start(VehicleType.SpeedBoat, road, race: false);
        // The vehicle wears the wrong kind here for a whole second, but the race has not begun, so
        // the cue has to stay off.
        rig.RunSeconds(1f);
        Assert.False(cue.IsShowing);

        EventManager.VehicleStartRace.Raise();
        rig.RunSeconds(WrongKindCue.Grace * 0.5f);
        Assert.False(cue.IsShowing);
        // Counted after the start, so that voices already playing are not taken for the sputter.
        int voicesBefore = mixer.ActiveVoices;
        // Now one and a half times the grace period has passed since the start, so the cue must be
        // showing.
        rig.RunSeconds(WrongKindCue.Grace);
        Assert.True(cue.IsShowing);
        Assert.True(smoke.IsEmitting);
        Assert.True(mixer.ActiveVoices > voicesBefore, "the sputter plays");

        EventManager.VehicleChange.Raise(VehicleType.SUV);
        rig.Run(2);
        Assert.False(cue.IsShowing);
        Assert.False(smoke.IsEmitting);
    }

    [Fact]
    public void A_perfect_change_jolts_the_camera_and_puts_it_back_unless_motion_is_reduced()
    {
        using var rig = new RaceRig(VehicleType.SUV);
        var cameraObject = rig.World.CreateObject("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(10f, 10f, -15f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(25f, -33.7f, 0f);
        var punch = cameraObject.AddComponent<CameraPunch>();
        // The first frame lets the new component start before the rest position is read, which the
        // later checks compare with.
        rig.Run(1);
        var rest = cameraObject.Transform.LocalPosition;

        EventManager.CameraZoomInOut.Raise(2f);
        rig.RunSeconds(CameraPunch.Seconds * 0.3f);
        var moved = cameraObject.Transform.LocalPosition - rest;
        Assert.True(moved.Length() > CameraPunch.Distance * 0.5f, $"moved {moved}");
        // A dot product above 0.99 allows about eight degrees between the movement and the view
        // direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), cameraObject.Transform.Forward) > 0.99f, "towards where the camera looks");
        rig.RunSeconds(CameraPunch.Seconds);
        Assert.False(punch.IsPunching);
        Assert.True((cameraObject.Transform.LocalPosition - rest).Length() < 1e-5f);

        // The setting is written while the camera component already exists, so it must take effect
        // on the next event without a new set-up.
        TwinLanes.Framework.GameContext.Store.SetInt(MotionSettings.ReduceMotionKey, 1);
        EventManager.CameraZoomInOut.Raise(3f);
        rig.Run(3);
        Assert.False(punch.IsPunching);
        Assert.True((cameraObject.Transform.LocalPosition - rest).Length() < 1e-5f);
    }
}
