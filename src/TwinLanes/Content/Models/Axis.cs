namespace TwinLanes.Content.Models;

/// <summary>The model axis a round part (cylinder, cone) runs along.</summary>
internal enum Axis
{
    X,
    Y,
    Z,
}
