using TwinLanes.Vehicles;

namespace TwinLanes.Track;

/// <summary>
/// One row of a platform's speed table. Rows are shared by reference: a vehicle keeps the row it
/// drives on, and the drive-on at the finish writes its speed into that row for the rest of the level.
/// </summary>
[Serializable]
public sealed class PlatformData
{
    /// <summary>The kind's name, for people reading a level; the game never reads it.</summary>
    public string className = "";
    public VehicleType vehicleType;
    public float speed;

    public PlatformData()
    {
    }

    public PlatformData(VehicleType vehicleType, float speed)
    {
        className = vehicleType.ToString();
        this.vehicleType = vehicleType;
        this.speed = speed;
    }
}
