using TwinLanes.Engine.Core;
using TwinLanes.Flow;

namespace TwinLanes.DevTools;

/// <summary>
/// One section of the developer panel. The panel forwards its buttons to every section at once;
/// a section takes the calls it has a use for and lets the rest do nothing.
/// </summary>
public abstract class DevToolMain : Behaviour
{
    public GameManager? gameManager;

    /// <summary>The panel this section belongs to, where it writes what it refused.</summary>
    public DevTool? devTool;

    public virtual void SetVariable(GameManager gm) => gameManager = gm;

    public virtual void Open() { }

    public virtual void Close() { }

    public virtual void Save() { }

    public virtual void Restart() { }
}
