using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Engine.Rendering;
using TwinLanes.Framework;

namespace TwinLanes.Finish;

/// <summary>One tile of the perfect road: each entry of the player's vehicle uses up one point of the streak.</summary>
public sealed class PerfectPlatfromObject : Behaviour
{
    private MeshRenderer meshRenderer = null!;
    private TextLabel3D text = null!;
    private SceneObject? fx;
    private Material? culon;

    /// <summary>Wires the tile's parts, as its template does when it is cloned.</summary>
    public void Setup(MeshRenderer surface, TextLabel3D label, SceneObject? effect)
    {
        meshRenderer = surface ?? throw new ArgumentNullException(nameof(surface));
        text = label ?? throw new ArgumentNullException(nameof(label));
        fx = effect;
        fx?.SetActive(false);
    }

    public string Text => text.Text;

    public Material? OwnMaterial => culon;

    public MeshRenderer Surface => meshRenderer;

    /// <summary>The player's vehicle has entered this tile (its effect stays on once shown).</summary>
    public bool Entered => fx is { ActiveSelf: true };

    /// <summary>The first colouring gives the tile a material of its own, so that tiles never share a colour change.</summary>
    public void SetColor(Color color)
    {
        if (culon is null)
        {
            culon = meshRenderer.SharedMaterial.Clone();
            meshRenderer.SharedMaterial = culon;
        }
        culon.Color = color;
    }

    public void SetText(string str) => text.Text = str;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PerfectCounter.IsPlayer(other)) return;
        EventManager.PerfectManagerPerfectReduce.Raise();
        fx?.SetActive(true);
    }
}
