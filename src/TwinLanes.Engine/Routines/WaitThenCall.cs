using System.Collections;

namespace TwinLanes.Engine.Routines;

/// <summary>
/// A routine body that waits once and then calls a method: the same steps as an iterator that yields
/// the wait and then makes the call, but kept by its owner and started again each time instead of an
/// iterator made at every start. Start it again only once its last run has ended or been stopped.
/// </summary>
public sealed class WaitThenCall : IEnumerator
{
    private readonly WaitInstruction _wait;
    private readonly Action _then;
    private int _step;

    public WaitThenCall(WaitInstruction wait, Action then)
    {
        _wait = wait ?? throw new ArgumentNullException(nameof(wait));
        _then = then ?? throw new ArgumentNullException(nameof(then));
    }

    /// <summary>Back to its first step, for a new start.</summary>
    public IEnumerator Restart()
    {
        _step = 0;
        return this;
    }

    public object? Current => _step == 1 ? _wait : null;

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                return true;
            case 1:
                _step = 2;
                _then();
                return false;
            default:
                return false;
        }
    }

    void IEnumerator.Reset() => Restart();
}
