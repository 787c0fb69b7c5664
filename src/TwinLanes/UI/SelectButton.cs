using System.Collections;
using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;
using TwinLanes.Framework;
using TwinLanes.Vehicles;

namespace TwinLanes.UI;

/// <summary>One vehicle button: pressing it unselects every button and announces its kind. It
/// counts as selected exactly while its image shows the selected picture. It answers the button on
/// its own object itself, so that no builder can leave a vehicle button that does nothing.</summary>
public sealed class SelectButton : Behaviour
{
    public const float SelectedScale = 1.3f;

    public VehicleType vehicleType;
    public Image buttonImage = null!;
    public Picture s_selected = null!;
    public Picture s_unselected = null!;

    private bool _shownOnce;

    public bool IsSelected => buttonImage.OverridePicture == s_selected;

    protected override void Awake()
    {
        var button = SceneObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"The vehicle button '{SceneObject.Name}' has no Button to press.");
        button.OnClick.AddListener(SelectedButton);
    }

    private BusList? _bus;

    protected override void OnEnable()
    {
        (_bus ??= new(Handlers)).Add();
        if (!_shownOnce)
        {
            _shownOnce = true;
            buttonImage.OverridePicture = s_unselected;
        }
    }

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.AllButtonUnselected, UnselectedButton);

    /// <summary>The player pressed this button.</summary>
    public void SelectedButton()
    {
        if (IsSelected) return;
        EventManager.AllButtonUnselected.Raise();
        EventManager.VehicleChange.Raise(vehicleType);
        ShowSelected();
    }

    public void UnselectedButton()
    {
        buttonImage.OverridePicture = s_unselected;
        buttonImage.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Shows this button as selected one frame later, raising nothing.</summary>
    public void SetSelectButtonImage() => StartRoutine(SelectNextFrame());

    private IEnumerator SelectNextFrame()
    {
        yield return null;
        ShowSelected();
    }

    private void ShowSelected()
    {
        buttonImage.OverridePicture = s_selected;
        buttonImage.Transform.LocalScale = new Vector3(SelectedScale);
    }
}
