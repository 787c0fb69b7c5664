using Orvell;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.Framework;

namespace TwinLanes.DevTools;

/// <summary>
/// The testers' hidden panel: an inconspicuous button (or Ctrl+Shift+D at a keyboard) opens it,
/// and its buttons go to every one of its tools at once: save, restart, and the tools' own. While
/// it is open it holds the input (a modal panel), so nothing typed or pressed reaches the race. It
/// is built only into runs that offer the developer tools.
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

    // Asks for the keys while the panel is open: it holds the input then, and the panel
    // component sits beside it rather than inside it.
    private ModalPanel? _modal;

    protected override void Awake()
    {
        for (int i = 0; i < tools.Length; i++) tools[i].devTool = this;
        _modal = devToolPanel.GetComponent<ModalPanel>();
    }

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, SetVariable);

    public void SetVariable(GameManager gm)
    {
        gameData = gm.gameData;
        for (int i = 0; i < tools.Length; i++) tools[i].SetVariable(gm);
    }

    protected override void Update()
    {
        // Like every shortcut, the chord waits while another panel holds the input.
        if (!UiSystem.Of(World).KeyPressed(IsOpen && _modal is not null ? _modal : this, Key.D)) return;
        var input = World.Input;
        bool ctrl = input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl);
        bool shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        if (!ctrl || !shift) return;
        if (IsOpen) CloseDevTool();
        else OpenDevTool();
    }

    public void OpenDevTool()
    {
        Say(string.Empty);
        for (int i = 0; i < tools.Length; i++) tools[i].Open();
        devToolHiddenButtonObj.SetActive(false);
        devToolPanel.SetActive(true);
    }

    public void CloseDevTool()
    {
        for (int i = 0; i < tools.Length; i++) tools[i].Close();
        devToolHiddenButtonObj.SetActive(true);
        devToolPanel.SetActive(false);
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
