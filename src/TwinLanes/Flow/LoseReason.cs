namespace TwinLanes.Flow;

/// <summary>Why a race was lost, as the race found out: the lose panel says it.</summary>
public enum LoseReason
{
    OpponentFinishedFirst,
    FellInWater,
    FellOffTrack,
}
