using TwinLanes.Engine.Core;
using TwinLanes.Engine.Storage;
using TwinLanes.Engine.UI;
using TwinLanes.Framework;

namespace TwinLanes.UI;

/// <summary>
/// Tells the player, once, that progress is not being saved: a full disk or a read-only save file
/// would otherwise lose a session's coins without a word. The game plays on; the store saves
/// everything it holds at the next write that succeeds. It survives scene loads.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    /// <summary>Seconds of real time the notice stays, so that a pause does not keep it up.</summary>
    public const float ShowSeconds = 6f;

    public SceneObject panel = null!;
    public Text message = null!;

    private StoreProblem? _shown;
    private double _hideAt = double.NaN;

    /// <summary>What the notice says for a problem of the store (the text does not wrap: three lines).</summary>
    public static string TextOf(StoreProblem problem) => problem.Kind == StoreProblemKind.MemoryOnly
        ? $"Progress cannot be saved this time:\n{problem.Reason}.\nPlay goes on; the next start begins from the last save."
        : $"Progress could not be saved:\n{problem.Reason}.\nPlay goes on, and it is saved once that works again.";

    public bool IsShowing => panel.ActiveSelf;

    protected override void Update()
    {
        // A reference compare per frame: the text is built only when a new problem comes up.
        var problem = GameContext.Store.Problem;
        if (problem is not null && _shown is null)
        {
            _shown = problem;
            message.Content = TextOf(problem);
            panel.SetActive(true);
            _hideAt = World.Time.UnscaledTimeAsDouble + ShowSeconds;
        }
        // Once saving works again a later failure is news, and is shown again.
        else if (problem is null && _shown is { Kind: StoreProblemKind.SaveFailed })
        {
            _shown = null;
        }

        if (panel.ActiveSelf && World.Time.UnscaledTimeAsDouble >= _hideAt) panel.SetActive(false);
    }
}
