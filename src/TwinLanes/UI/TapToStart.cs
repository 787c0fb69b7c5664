using System.Collections;
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Routines;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.Framework;

namespace TwinLanes.UI;

/// <summary>
/// Holds the race until the player taps: the vehicle buttons are hidden from sight and clicks,
/// the text pulses in real time, and the tap starts the race a tenth of a second later.
/// </summary>
public sealed class TapToStart : Behaviour
{
    public SceneObject panel = null!;
    public Transform textTransform = null!;
    public Image[] buttons = Array.Empty<Image>();
    public bool startGame;

    /// <summary>"LEVEL" and the level number shown to the player; the name of the level under it.</summary>
    public Text? levelText;
    public Text? levelNameText;

    private static readonly WaitForSecondsRealtime TapDelay = new(0.1f);
    private bool _animationStarted;

    private BusList? _bus;

    protected override void OnEnable()
    {
        (_bus ??= new(Handlers)).Add();
        if (_animationStarted) return;
        _animationStarted = true;
        StartRoutine(f_Animation());
    }

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, SetVariable);

    public void SetVariable(GameManager gm)
    {
        var list = gm.uIManager.controlPanel.selectButtons;
        buttons = new Image[list.Count];
        for (int i = 0; i < list.Count; i++) buttons[i] = list[i].SceneObject.GetComponent<Image>()!;
        if (levelText is not null) levelText.Content = LevelCaption(gm.gameData.levelLoop);
    }

    public static string LevelCaption(int levelLoop) => "LEVEL " + levelLoop.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void OpenClosePanel(bool active) => panel.SetActive(active);

    /// <summary>The tap-to-start button's handler.</summary>
    public void STARTBUTTON() => startGame = true;

    private IEnumerator f_Animation()
    {
        yield return null;
        for (int i = 0; i < buttons.Length; i++) buttons[i].Enabled = false;
        while (true)
        {
            bool leave = false;
            if (startGame)
            {
                yield return TapDelay;
                leave = true;
            }
            float p = PingPong(World.Time.UnscaledTime * 0.2f, 0.1f);
            textTransform.LocalScale = new Vector3(1f + p);
            // The last pass pulses but does not wait its frame: the race starts a tenth of a second
            // of real time after the tap, at any frame rate. A frame's wait more would make that a
            // tenth plus a frame, longer the slower the machine draws.
            if (leave) break;
            yield return null;
        }
        SceneObject.SetActive(false);
        EventManager.VehicleStartRace.Raise();
        for (int i = 0; i < buttons.Length; i++) buttons[i].Enabled = true;
        EventManager.Ads_GameStart.Raise();
    }

    /// <summary>The triangle wave from 0 up to <paramref name="length"/> and back, repeating.</summary>
    public static float PingPong(float t, float length)
    {
        float period = length * 2f;
        float m = t % period;
        if (m < 0f) m += period;
        return length - MathF.Abs(m - length);
    }
}
