using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;

namespace TwinLanes.Engine.Tests.Physics;

/// <summary>
/// A body held on some axes, as a vehicle is, standing still on ground a hair off level: left to
/// itself the simulation turns such a body into NaN within a few steps. Rounding the contact
/// normals keeps that from happening; where it still would, the step puts the body back.
/// </summary>
public class HeldBodyAtRestTests
{
    private const RigidbodyConstraints Held =
        RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;

    private sealed class Counter : Behaviour
    {
        public int Enters;

        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    [Theory]
    // A vehicle's box stands on its body's origin; a plain box has it in its middle.
    [InlineData(true, 0.5f)]
    [InlineData(true, 0f)]
    [InlineData(false, 0.5f)]
    [InlineData(false, 0f)]
    public void A_held_body_at_rest_on_ground_a_hair_off_level_stays_a_number_and_on_the_ground(bool roundNormals, float centreY)
    {
        using var scene = new PhysicsScene();
        scene.Physics.RoundNormals = roundNormals;
        var ground = scene.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 100f));
        // Tilted about the lane by far less than anything authored: what rounding errors leave.
        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1e-20f);
        var far = scene.Trigger("far", new Vector3(0f, 0f, 40f), new Vector3(4f, 4f, 4f)).SceneObject.AddComponent<Counter>();
        var here = scene.Trigger("here", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 3f, 6f)).SceneObject.AddComponent<Counter>();

        var obj = scene.World.CreateObject("vehicle");
        obj.Transform.Position = new Vector3(0f, 0.51f - centreY, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 1f, 2f);
        box.Center = new Vector3(0f, centreY, 0f);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 200f;
        body.Constraints = Held;

        for (int i = 0; i < 300; i++)
        {
            scene.Run(1);
            Assert.True(float.IsFinite(body.Position.Y) && float.IsFinite(body.Rotation.W) && float.IsFinite(body.Velocity.Z),
                $"step {scene.Step}: position {body.Position}, velocity {body.Velocity}");
        }
        Assert.InRange(body.Position.Y + centreY, 0.49f, 0.51f);
        Assert.InRange(MathF.Abs(body.Position.Z), 0f, 0.01f);
        Assert.Equal(obj.Transform.Position, body.Position);
        // A body that is NaN for a single step meets every trigger of the world.
        Assert.Equal(0, far.Enters);
        Assert.Equal(1, here.Enters);
        if (roundNormals) Assert.Equal(0, scene.Physics.MendedBodies);
    }
}
