using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Flow;

namespace TwinLanes.Vehicles;

/// <summary>
/// One vehicle model of one kind: its visible model with skins and rider, its wheels and its wings.
/// The vehicle body keeps one per offered kind and shows one at a time.
/// </summary>
/// <remarks>
/// Models are built to a naming convention, from which <see cref="FindParts"/> fills the lists:
/// <c>mesh/Wheels/&lt;wheel&gt;</c> whose first child carries the <see cref="WheelCollider"/> and whose
/// second child is the visual, <c>mesh/Wing</c> with the <see cref="WingManager"/>,
/// <c>mesh/Skin &lt;k&gt;</c> for the skins and <c>mesh/Rider</c> for the rider.
/// </remarks>
public sealed class VehicleObject : Behaviour
{
    public const string WheelsName = "Wheels";
    public const string WingName = "Wing";
    public const string RiderName = "Rider";
    public const string SkinPrefix = "Skin ";

    public VehicleType vehicleType;

    /// <summary>The kind's skin record; none for the look without a vehicle.</summary>
    public VehicleData? vehicleData;

    /// <summary>Root of the visible model: the model swap switches this object on and off.</summary>
    public Transform? mesh;

    public List<Transform> wheelMeshs = new();

    /// <summary>Same count and order as <see cref="wheelMeshs"/>.</summary>
    public List<WheelCollider> wheelColliders = new();

    public WingManager? wingManager;

    public SceneObject[] skins = Array.Empty<SceneObject>();

    /// <summary>The rider's seat, which holds a figure per character.</summary>
    public Transform? rider;

    /// <summary>Seats the selected character; found on <see cref="rider"/>.</summary>
    private CharacterManager? characterManager;

    protected override void Awake() => FindParts();

    protected override void Start() => UpdateSkin();

    /// <summary>Fills the parts that were not set by hand from the model's naming convention. The
    /// wheel lists are filled together, so that they keep one order.</summary>
    public void FindParts()
    {
        if (mesh is null) return;
        var wheels = mesh.Find(WheelsName);
        if (wheels is not null && wheelColliders.Count == 0 && wheelMeshs.Count == 0)
        {
            for (int i = 0; i < wheels.ChildCount; i++)
            {
                var wheel = wheels.GetChild(i);
                if (wheel.ChildCount < 2) continue;
                var collider = wheel.GetChild(0).SceneObject.GetComponent<WheelCollider>();
                if (collider is null) continue;
                wheelColliders.Add(collider);
                wheelMeshs.Add(wheel.GetChild(1));
            }
        }
        var wing = mesh.Find(WingName);
        if (wing is not null) wingManager = wing.SceneObject.GetComponent<WingManager>();
        if (skins.Length == 0) skins = FindSkins(mesh);
        rider ??= mesh.Find(RiderName);
        characterManager ??= rider?.SceneObject.GetComponent<CharacterManager>();
    }

    /// <summary>Shows the selected skin and hides the others.</summary>
    public void UpdateSkin()
    {
        // The look without a vehicle has no skins, and a model without a record keeps the skin it was built with.
        if (vehicleType == VehicleType.Null || vehicleData is null) return;
        for (int i = 0; i < skins.Length; i++) skins[i].SetActive(false);
        skins[vehicleData.data.skinSelectedIndex].SetActive(true);
    }

    /// <summary>Seats the character selected in the shop.</summary>
    public void UpdateCharacter() => characterManager?.UpdateCharacter();

    private static SceneObject[] FindSkins(Transform mesh)
    {
        int count = 0;
        for (int i = 0; i < mesh.ChildCount; i++)
            if (mesh.GetChild(i).SceneObject.Name.StartsWith(SkinPrefix, StringComparison.Ordinal)) count++;
        if (count == 0) return Array.Empty<SceneObject>();
        var found = new SceneObject[count];
        int n = 0;
        for (int i = 0; i < mesh.ChildCount; i++)
        {
            var child = mesh.GetChild(i).SceneObject;
            if (child.Name.StartsWith(SkinPrefix, StringComparison.Ordinal)) found[n++] = child;
        }
        return found;
    }
}
