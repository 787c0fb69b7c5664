namespace TwinLanes.Track;

/// <summary>The role of a track segment. A finish that has decided the race drops to
/// <see cref="Null"/> and behaves like an ordinary segment until a rescue arms it again.</summary>
public enum PlatfromType
{
    Null = 0,
    Start = 1,
    End = 2,
    Road = 3,
}
