using System.Numerics;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Models;

/// <summary>
/// The layout of one kind: body parts in paints (made into one model per skin), wheels, fold-out
/// wings, the seat, where a racing number goes and the ground-working tool. Model space: origin on
/// the ground under the middle of the vehicle, +z forward, +y up; wheels touch y = 0.
/// </summary>
internal sealed class VehicleBlueprint
{
    private readonly List<WheelSpec> _wheels = new();

    public VehicleBlueprint(VehicleType kind) => Kind = kind;

    public VehicleType Kind { get; }

    public PartList<Paint> Body { get; } = new();

    public IReadOnlyList<WheelSpec> Wheels => _wheels;

    public WingSpec? Wing { get; set; }

    public Vector3 Seat { get; set; }

    public float RiderScale { get; set; } = 1f;

    /// <summary>Forward lean of the rider in degrees (negative leans back).</summary>
    public float RiderLean { get; set; }

    public RiderPose RiderPose { get; set; }

    public NumberSpot? Number { get; set; }

    public ToolSpec? Tool { get; set; }

    /// <summary>A wheel on the ground at (x, z); list front wheels first, left before right.</summary>
    public VehicleBlueprint Wheel(double x, double z, double radius, double width, WheelStyle style = WheelStyle.Tyre)
    {
        float r = (float)radius;
        _wheels.Add(new WheelSpec(new Vector3((float)x, r, (float)z), r, (float)width, style));
        return this;
    }

    /// <summary>Two wheels on one axle at ±x, left first.</summary>
    public VehicleBlueprint WheelPair(double x, double z, double radius, double width, WheelStyle style = WheelStyle.Tyre) =>
        Wheel(-x, z, radius, width, style).Wheel(x, z, radius, width, style);

    public VehicleBlueprint SeatAt(double x, double y, double z, double scale = 1, double lean = 0, RiderPose pose = RiderPose.Seated)
    {
        Seat = new Vector3((float)x, (float)y, (float)z);
        RiderScale = (float)scale;
        RiderLean = (float)lean;
        RiderPose = pose;
        return this;
    }

    public VehicleBlueprint NumberAt(double x, double y, double z, double size)
    {
        Number = new NumberSpot(new Vector3((float)x, (float)y, (float)z), (float)size);
        // The decal's white disc is part of the body so that it is lit like the panel it sits on.
        Body.Cyl(Paint.Roundel, x + 0.004, y, z, size * 0.72, 0.012, Axis.X, segments: 18)
            .Cyl(Paint.Roundel, -x - 0.004, y, z, size * 0.72, 0.012, Axis.X, segments: 18);
        return this;
    }
}
