using TwinLanes.Engine.Core;

namespace TwinLanes.Vehicles;

// Declared here so that the flow compiles while the vehicles are being written; the real class
// replaces this file.
public partial class AIVehicleController : Behaviour
{
}
