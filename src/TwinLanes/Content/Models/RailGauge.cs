namespace TwinLanes.Content.Models;

/// <summary>Where rails run: the mine cart's and the tram's wheels and the rails drawn on rail and
/// tram-track platforms share it, so that wheels sit on the rails.</summary>
internal static class RailGauge
{
    /// <summary>Distance of each rail (and each rail wheel) from the lane's centre line.</summary>
    public const float HalfGauge = 0.32f;
}
