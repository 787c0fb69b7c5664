using TwinLanes.Engine.Core;
using TwinLanes.Engine.Hosting;

namespace TwinLanes.Engine.Tests.Core;

public static class TestWorld
{
    /// <summary>A world on the headless host that rethrows failures from engine calls.</summary>
    public static HeadlessHost Create(bool physicsSteps = true)
    {
        var world = new World { RethrowCallbackExceptions = true };
        // A step far longer than any test keeps physics steps out of call-order checks.
        if (!physicsSteps) world.Time.FixedDeltaTime = 1000f;
        return new HeadlessHost(world);
    }

    public static Probe AddProbe(this SceneObject obj, CallLog log, string id)
    {
        var world = obj.World;
        // Fields are set before the probe can wake: the same holds for scene builders.
        world.BeginBuild();
        var probe = obj.AddComponent<Probe>();
        probe.Log = log;
        probe.Id = id;
        world.EndBuild();
        return probe;
    }
}
