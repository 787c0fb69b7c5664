namespace TwinLanes.Vehicles;

/// <summary>Racing as the speed boat: a hull, which the kinds' table gives no wheels to pose or brake.</summary>
public sealed class Vehicle_SpeedBoat : VehicleKindState
{
    public Vehicle_SpeedBoat(VehicleSystem s) : base(s, VehicleType.SpeedBoat)
    {
    }
}
