using System.Globalization;

namespace TwinLanes.Flow;

/// <summary>Level scenes are named "A Level " and the level number.</summary>
public static class LevelScenes
{
    public const string Prefix = "A Level ";

    public static string NameOf(int level) => Prefix + level.ToString(CultureInfo.InvariantCulture);
}
