/*
 * Builds stand-alone vehicle templates whose object tree carries the names that VehicleObject and
 * WingManager look for. Model returns a Template holding a callback, which fills in a new root
 * when the template is instantiated, so the tests get separate objects from one description.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Flow;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Vehicles;

/// <summary>Vehicle models built to the models' naming convention, with nothing to draw.</summary>
internal static class TestModels
{
    /// <summary>
    /// With a radius of 0.3 and centres at a height of 0.3, the wheels' lowest points lie at the
    /// model's y = 0.
    /// </summary>
    public static readonly Vector3[] WheelPlaces =
    {
        new(-0.5f, 0.3f, 0.7f), new(0.5f, 0.3f, 0.7f), new(-0.5f, 0.3f, -0.7f), new(0.5f, 0.3f, -0.7f),
    };

    /// <summary>Mesh (inactive) / Skin 0, Skin 1 / Wheels / Wheel i / Collider, Visual / Wing / Left Wing, Right Wing / Rider.</summary>
    public static Template Model(VehicleType kind, VehicleData? data = null, WheelPhysic.WheelFXData[]? effects = null) =>
        new(kind.ToString(), root =>
        {
            var world = root.World;
            var vehicleObject = root.AddComponent<VehicleObject>();
            vehicleObject.vehicleType = kind;
            // The callback captures data and effects, so models made from one template share them:
            // a skin index changed later in the data is seen by them all.
            vehicleObject.vehicleData = data;
            var mesh = world.CreateObject("Mesh", root.Transform);
            // Built switched off, so a test that wants to see the model's parts at work without a
            // vehicle system must switch the mesh on itself.
            mesh.SetActive(false);
            vehicleObject.mesh = mesh.Transform;
            world.CreateObject("Skin 0", mesh.Transform);
            world.CreateObject("Skin 1", mesh.Transform).SetActive(false);
            var wheels = world.CreateObject(VehicleObject.WheelsName, mesh.Transform);
            for (int i = 0; i < WheelPlaces.Length; i++)
            {
                var wheel = world.CreateObject($"Wheel {i}", wheels.Transform);
                // The collider has to be created before the visual, as tests read them as child 0
                // and child 1 of the wheel.
                var collider = world.CreateObject("Collider", wheel.Transform);
                collider.Transform.LocalPosition = WheelPlaces[i];
                var wc = collider.AddComponent<WheelCollider>();
                wc.Radius = 0.3f;
                wc.SuspensionDistance = 0.1f;
                if (effects is not null) collider.AddComponent<WheelPhysic>().wheelFXDatas = effects;
                world.CreateObject("Visual", wheel.Transform);
            }
            var wing = world.CreateObject(VehicleObject.WingName, mesh.Transform);
            world.CreateObject(WingManager.LeftWingName, wing.Transform);
            world.CreateObject(WingManager.RightWingName, wing.Transform);
            wing.AddComponent<WingManager>();
            world.CreateObject(VehicleObject.RiderName, mesh.Transform);
        });
}
