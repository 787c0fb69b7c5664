namespace TwinLanes.Vehicles;

/// <summary>The twelve kinds a vehicle can turn into; <see cref="Null"/> is the look before the first kind is applied.</summary>
public enum VehicleType
{
    Null = 0,
    Motorcycle = 1,
    SUV = 2,
    SpeedBoat = 3,
    Glider = 4,
    ATV = 5,
    Formula1 = 6,
    Tractor = 7,
    Snowmobile = 8,
    LawnMower = 9,
    Tram = 10,
    MineCart = 11,
    Zamboni = 12,
}
