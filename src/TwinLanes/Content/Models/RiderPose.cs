namespace TwinLanes.Content.Models;

/// <summary>How the rider sits: knees bent over the seat, or legs stretched out in a low cockpit.</summary>
internal enum RiderPose
{
    Seated,
    Reclined,
}
