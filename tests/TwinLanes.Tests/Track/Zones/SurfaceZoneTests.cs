/*
 * Tests how grass and ice react to a working tool that touches them. Volume makes a unit trigger
 * box with the surface behaviour on it, and Tool makes a kinematic body carrying a tagged part;
 * once they overlap, the tests run time and read the surface's transform. The part's tag and layer
 * decide the outcome.
 */
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Tests.Vehicles;
using TwinLanes.Track.Zones;
using TwinLanes.Vehicles;

namespace TwinLanes.Tests.Track.Zones;

[Collection(GlobalStateCollection.Name)]
public sealed class SurfaceZoneTests
{
    /// <summary>A body with a working part on the model-part layer, as the mower and the resurfacer carry.</summary>
    private static SceneObject Tool(RaceRig rig, string tag, Vector3 at, int layer = Layers.ModelParts)
    {
        var body = rig.World.CreateObject("Body");
        body.Transform.Position = at;
        var rb = body.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        // The collider sits on the child and the rigidbody on the parent, so tag and layer must be
        // read from the part that touches, not from the body.
        var part = rig.World.CreateObject("Tool", body.Transform);
        part.Layer = layer;
        part.Tag = tag;
        part.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.3f, 0.6f);
        return body;
    }

    private static T Volume<T>(RaceRig rig, Vector3 at) where T : Behaviour, new()
    {
        var obj = rig.World.CreateObject(typeof(T).Name);
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 1f, 1f);
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// The mower shrinks grass to nothing, another tool tilts it by -50 degrees at full size, and a
    /// mower tag on the Vehicle layer does nothing.
    /// </summary>
    [Theory]
    [InlineData("LawnMower", Layers.ModelParts, 0f, 0f)]
    [InlineData("Zamboni", Layers.ModelParts, 1f, -50f)]
    [InlineData("LawnMower", Layers.Vehicle, 1f, 0f)]
    public void Grass_is_cut_by_the_mower_and_flattened_by_other_tools(string tag, int layer, float scale, float pitch)
    {
        using var rig = new RaceRig(VehicleType.LawnMower, VehicleType.Zamboni);
        var grass = Volume<GrassPhysic>(rig, Vector3.Zero);
        Tool(rig, tag, new Vector3(0f, 0f, 5f), layer).Transform.Position = Vector3.Zero;
        // A tenth of a second beyond the effect's length, so the final values are read.
        rig.RunSeconds(GrassPhysic.Seconds + 0.1f);
        Assert.Equal(scale, grass.Transform.LocalScale.X, 3);
        // DeltaAngle gives a signed angle, so a pitch stored as 310 still compares as -50.
        Assert.Equal(pitch, Engine.Mathematics.Rotations.DeltaAngle(0f, grass.Transform.LocalEulerAngles.X), 1);
    }

    [Theory]
    [InlineData("Zamboni", 0.5f)]
    [InlineData("LawnMower", 0f)]
    public void Ice_sinks_half_a_unit_a_second_under_the_resurfacer_only(string tag, float sunk)
    {
        using var rig = new RaceRig(VehicleType.LawnMower, VehicleType.Zamboni);
        var ice = Volume<ZamboniIcePhysic>(rig, Vector3.Zero);
        Tool(rig, tag, Vector3.Zero);
        rig.RunSeconds(1f);
        // The ice keeps sinking while the tool still reaches it; in one second it stays within reach.
        Assert.Equal(-sunk, ice.Transform.Position.Y, 1);
    }
}
