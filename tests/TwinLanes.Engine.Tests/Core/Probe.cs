/*
 * Records engine callbacks as Id.call entries in a log that several probes can share, so tests can
 * compare the order of calls across behaviours.
 */
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Tests.Core;

/// <summary>A behaviour that writes every engine call it gets into a <see cref="CallLog"/>.</summary>
public class Probe : Behaviour
{
    public CallLog? Log;
    public string Id = "?";
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnAwake;

    /// <summary>
    /// Without a log the call is dropped. Id is read at each write, so it must be set before the
    /// first call that matters.
    /// </summary>
    private void Write(string call) => Log?.Add($"{Id}.{call}");

    protected override void Awake()
    {
        Write("Awake");
        // Runs after the write, so whatever the hook sets off is logged behind this probe's own
        // entry.
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start() => Write("Start");

    protected override void FixedUpdate() => Write("FixedUpdate");

    protected override void Update()
    {
        Write("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");
}
