using TwinLanes.Engine.Core;

namespace TwinLanes.Vehicles;

/// <summary>
/// A vehicle model ready to be cloned, with the kind its <see cref="VehicleObject"/> will carry.
/// Our templates are factories, so the kind is told alongside rather than read from a built copy.
/// </summary>
public sealed class VehicleTemplate
{
    public VehicleTemplate(VehicleType vehicleType, Template template)
    {
        this.vehicleType = vehicleType;
        this.template = template ?? throw new ArgumentNullException(nameof(template));
    }

    public readonly VehicleType vehicleType;

    public readonly Template template;
}
