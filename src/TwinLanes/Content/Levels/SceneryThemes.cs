namespace TwinLanes.Content.Levels;

/// <summary>The scenery themes the scenery builder knows how to dress a level in.</summary>
public static class SceneryThemes
{
    public static readonly IReadOnlyList<string> Known = new[]
    {
        "meadow", "farm", "mountain", "snowfield", "quarry", "town",
    };

    public static bool IsKnown(string theme)
    {
        foreach (string known in Known)
            if (string.Equals(known, theme, StringComparison.Ordinal)) return true;
        return false;
    }
}
