namespace TwinLanes.Vehicles;

/// <summary>A hull: it has no wheels to pose or brake.</summary>
public sealed class Vehicle_SpeedBoat : VehicleKindState
{
    public Vehicle_SpeedBoat(VehicleSystem s) : base(s, VehicleType.SpeedBoat, Upright, poseWheels: false)
    {
    }
}
