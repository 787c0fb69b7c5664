namespace TwinLanes.Vehicles;

/// <summary>
/// The streak of right changes, as the player's finish reads it. The perfect meter implements it
/// (its count of perfect changes: <c>PerfectCount =&gt; perfectCount</c>) and is found by this type
/// at the moment of the win; while no meter is in the scene the streak counts as 0.
/// </summary>
/// <remarks>
/// An obstacle can set the speed multiple back to exactly 1 while the streak is kept. Judged by the
/// multiple alone, such a win would brake on the finish while the result panel waits for the end of
/// the perfect road, which the vehicle would never reach. So a streak above 0 always sends the
/// vehicle on to the road (<see cref="VehicleController.PerfectPlatfromStart"/>); without a streak
/// the multiple alone decides.
/// </remarks>
public interface IPerfectStreak
{
    int PerfectCount { get; }
}
