using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.UI;

/// <summary>
/// Marks a panel that asks the player something (a consent window, a result panel, pause, a
/// full-screen ad). While its object is active the open modal panel drawn on top holds the input:
/// the pointer reaches only what lies inside it, keys reach only components inside it (see
/// <see cref="UiSystem.KeyPressed"/>), and the direction keys move the focus among its buttons.
/// Put it on the object that is shown and hidden with the panel, whose rectangle is its dim.
/// </summary>
public sealed class ModalPanel : Component
{
    /// <summary>Focused when the panel comes to hold the input, so that a pad or the arrow keys
    /// start from its main answer.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>Escape or the pad's B while the panel holds the input: backing out of it. A panel
    /// without listeners cannot be backed out of, and the key goes nowhere.</summary>
    public UiEvent OnCancel { get; } = new();

    /// <summary>Where the focus was before this panel took the input; it goes back there when the
    /// panel closes.</summary>
    internal Selectable? ReturnFocus { get; set; }

    /// <summary>When it was last opened, so that of two panels not yet laid out the later is on top.</summary>
    internal long OpenedAt { get; set; }

    private protected override void EngineEnable() => UiSystem.Of(World).ModalOpened(this);

    private protected override void EngineDisable() => World.GetSystem<UiSystem>()?.ModalClosed(this);
}
