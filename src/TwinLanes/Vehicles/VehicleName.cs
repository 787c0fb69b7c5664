using System.Collections;
using System.Numerics;
using TwinLanes.Camera;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.Routines;
using TwinLanes.Flow;
using TwinLanes.Framework;

namespace TwinLanes.Vehicles;

/// <summary>The name tag over the opponent: a random nick name, always turned to the camera.</summary>
public sealed class VehicleName : Behaviour
{
    private SceneObject? panel;
    private List<string> nickNames = new();
    private TextLabel3D? nickText;
    private CameraManager? cameraManager;
    private bool _open;
    private RoutineHandle faceRoutine;

    /// <summary>Wires the tag as a scene builder does: the panel to show, the label and the names to choose from.</summary>
    public void Setup(SceneObject tagPanel, TextLabel3D label, IEnumerable<string> names)
    {
        panel = tagPanel ?? throw new ArgumentNullException(nameof(tagPanel));
        nickText = label ?? throw new ArgumentNullException(nameof(label));
        nickNames = new List<string>(names);
    }

    private BusList? _bus;

    protected override void OnEnable()
    {
        (_bus ??= new(Handlers)).Add();
        // Switching the vehicle off (the shops do) stops the routine; an open tag keeps facing the camera afterwards.
        if (_open) faceRoutine = StartRoutine(FaceCamera());
    }

    protected override void OnDisable() => _bus?.Remove();

    private void Handlers(BusHandlers bus) => bus
        .On(EventManager.SetVariable, SetVariable);

    public void SetVariable(GameManager gm) => cameraManager = gm.cameraManager;

    public void PanelOpen()
    {
        if (nickText is not null && nickNames.Count > 0)
            nickText.Text = nickNames[World.Random.Range(0, nickNames.Count)];
        panel?.SetActive(true);
        _open = true;
        faceRoutine.Stop();
        faceRoutine = StartRoutine(FaceCamera());
    }

    private IEnumerator FaceCamera()
    {
        while (true)
        {
            // The tag is only seen: a run nobody watches leaves it as it is.
            if (cameraManager is not null && World.Watched) Transform.LookAt(cameraManager.Transform.Position, Vector3.UnitY);
            yield return null;
        }
    }
}
