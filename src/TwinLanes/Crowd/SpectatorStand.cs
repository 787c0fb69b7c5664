using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Crowd;

/// <summary>
/// One stand of spectators, drawn as one batch. Put away while the camera is far, it is neither
/// drawn nor moved, but its spectators still hear the end of the race, so that a stand the
/// camera comes back to (after a rescue) shows the reaction it would have had.
/// </summary>
public sealed class SpectatorStand : Component
{
    public MeshBatch batch = null!;

    public List<SpectatorAnimator> animators = new();

    public bool IsShown => batch.Enabled;

    public void Show(bool shown)
    {
        if (batch.Enabled == shown) return;
        batch.Enabled = shown;
        for (int i = 0; i < animators.Count; i++) animators[i].Enabled = shown;
    }
}
