using System.Numerics;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Models;

/// <summary>
/// What the wiring code needs to know about a built model. Positions are in the model's own space:
/// origin on the ground under the middle of the vehicle, +z forward, +y up.
/// </summary>
/// <param name="WheelRadius">The largest wheel radius (a tractor's rear wheels), 0 without wheels.</param>
/// <param name="WheelRadii">The radius of each wheel, in the order of <c>Wheels/Wheel i</c>.</param>
/// <param name="BoundsCenter">Centre of the box that holds the body, the wheels and the rider.</param>
/// <param name="BoundsSize">Size of that box; its length is along z.</param>
/// <param name="SeatPosition">Where the rider's hips rest.</param>
/// <param name="ToolCenter">Centre of the part that works the ground (the mower's cutting deck,
/// the resurfacer's rear blade), where the <c>Tool</c> object sits; null for other kinds.</param>
/// <param name="ToolSize">Size of that part, for a box collider; zero for other kinds.</param>
public sealed record VehicleModelInfo(
    VehicleType Kind,
    float WheelRadius,
    IReadOnlyList<float> WheelRadii,
    Vector3 BoundsCenter,
    Vector3 BoundsSize,
    Vector3 SeatPosition,
    bool HasWings,
    Vector3? ToolCenter,
    Vector3 ToolSize)
{
    public int WheelCount => WheelRadii.Count;

    public float Length => BoundsSize.Z;

    public float Height => BoundsSize.Y;

    public float Width => BoundsSize.X;
}
