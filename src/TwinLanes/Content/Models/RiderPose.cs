namespace TwinLanes.Content.Models;

/// <summary>How the rider sits (knees bent over the seat, or legs stretched out in a low cockpit),
/// or stands on the showroom's pedestal with its arms at its sides.</summary>
internal enum RiderPose
{
    Seated,
    Reclined,
    Standing,
}
