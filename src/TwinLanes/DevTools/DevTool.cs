using Orvell;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.Framework;
using TwinLanes.UI;

namespace TwinLanes.DevTools;

/// <summary>
/// The testers' hidden panel: an inconspicuous button (or Ctrl+Shift+D at a keyboard) opens it,
/// and its buttons go to every one of its tools at once: save, restart, and the tools' own. It is
/// built only into runs that offer the developer tools.
/// </summary>
public sealed class DevTool : Behaviour
{
    public DevToolMain[] tools = Array.Empty<DevToolMain>();
    public SceneObject devToolPanel = null!;
    public SceneObject devToolHiddenButtonObj = null!;
    public GameData? gameData;

    /// <summary>Where the tools say what they refused, under the panel's buttons.</summary>
    public Text? messageText;

    public bool IsOpen => devToolPanel.ActiveSelf;

    // The level's keys, held off while the panel is open: typing into the panel must not press
    // the race's buttons or start it. The dim keeps the pointer off the race.
    private KeyboardControls? _heldKeys;

    protected override void Awake()
    {
        for (int i = 0; i < tools.Length; i++) tools[i].devTool = this;
    }

    protected override void OnEnable() => Handlers(BusHandlers.Add);

    protected override void OnDisable() => Handlers(BusHandlers.Remove);

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, SetVariable);

    public void SetVariable(GameManager gm)
    {
        gameData = gm.gameData;
        for (int i = 0; i < tools.Length; i++) tools[i].SetVariable(gm);
    }

    protected override void Update()
    {
        var input = World.Input;
        bool ctrl = input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl);
        bool shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        if (!ctrl || !shift || !input.IsKeyPressed(Key.D)) return;
        if (IsOpen) CloseDevTool();
        else OpenDevTool();
    }

    public void OpenDevTool()
    {
        Say(string.Empty);
        for (int i = 0; i < tools.Length; i++) tools[i].Open();
        devToolHiddenButtonObj.SetActive(false);
        devToolPanel.SetActive(true);
        if (_heldKeys is null && World.FindFirst<KeyboardControls>() is { Enabled: true } keys)
        {
            keys.Enabled = false;
            _heldKeys = keys;
        }
    }

    public void CloseDevTool()
    {
        for (int i = 0; i < tools.Length; i++) tools[i].Close();
        devToolHiddenButtonObj.SetActive(true);
        devToolPanel.SetActive(false);
        if (_heldKeys is { IsDestroyed: false } keys) keys.Enabled = true;
        _heldKeys = null;
    }

    public void SAVEBUTTON()
    {
        Say(string.Empty);
        for (int i = 0; i < tools.Length; i++) tools[i].Save();
        if (gameData is not null) SaveManager.Save(gameData);
    }

    public void RESTARTBUTTON()
    {
        for (int i = 0; i < tools.Length; i++) tools[i].Restart();
    }

    /// <summary>Shows or hides the on-screen log, in this scene and the ones after it.</summary>
    public void LOGBUTTON() => Logger.SetVisible(!Logger.Visible);

    /// <summary>Opens the ad network's own test screen.</summary>
    public void ShowMediationDebugger()
    {
        if (AppLovinAdManager.Instance is { IsDestroyed: false } ads && ads.ShowMediationDebugger()) return;
        Say("There is no ad network in this run, so it has no test screen.");
    }

    /// <summary>Adds a line to the panel's message; an empty text clears it.</summary>
    public void Say(string message)
    {
        if (messageText is null) return;
        messageText.Content = message.Length == 0 || messageText.Content.Length == 0 ? message : messageText.Content + "\n" + message;
    }
}
