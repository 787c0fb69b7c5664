using System.Collections;
using TwinLanes.Content;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;

namespace TwinLanes.DevTools;

/// <summary>
/// Jumps to a level: the drop-down's entries stand for levels 1, 2, 3 …; saving plays the chosen
/// one as both the level and the level shown, from the start of the level list. A number without a
/// level that can be played is refused in the panel and nothing changes.
/// </summary>
public sealed class DevTool_LevelSelect : DevToolMain
{
    public Dropdown dropdown = null!;

    /// <summary>The authored levels, which say whether an entry can be played.</summary>
    public GameContent content = null!;

    public override void Open()
    {
        if (gameManager is not null) dropdown.SetValueWithoutNotify(gameManager.gameData.level - 1);
    }

    public override void Save()
    {
        if (gameManager is null) return;
        int level = dropdown.Value + 1;
        if (content.WhyNotPlayable(level) is { } why)
        {
            devTool?.Say(why);
            return;
        }
        var data = gameManager.gameData;
        LevelProgression.StartAt(data, level);
        SaveManager.Save(data);
        // Two frames on: the panel saves the record once more after its tools, and the load
        // comes after both saves.
        StartRoutine(LoadLevel(level));
    }

    private IEnumerator LoadLevel(int level)
    {
        yield return null;
        yield return null;
        World.Scenes.LoadScene(LevelScenes.NameOf(level));
    }
}
