using TwinLanes.Engine.Core;
using TwinLanes.Engine.Input;

namespace TwinLanes.Engine.Hosting;

/// <summary>
/// Runs the frame loop with a fixed frame time as fast as it can, with a virtual real-time clock,
/// no window and no native call: every test and benchmark built on it is deterministic.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The frame time of a headless run; a window playing a script takes the same frames.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    /// <param name="watched">False for a run nobody sees (the game's own headless runs, the
    /// benchmarks); a test that looks at what is only shown passes true.</param>
    public HeadlessHost(World world, float frameTime = DefaultFrameTime, bool watched = false)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "The frame time must be positive.");
        World = world;
        FrameTime = frameTime;
        Input = new ScriptedInput();
        world.Input = Input;
        world.Watched = watched;
    }

    public World World { get; }

    public ScriptedInput Input { get; }

    public float FrameTime { get; }

    public void RunFrame() => World.RunFrame(FrameTime);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) World.RunFrame(FrameTime);
    }

    /// <summary>Runs frames of real (virtual) time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds after a frame; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            World.RunFrame(FrameTime);
            if (condition()) return true;
        }
        return false;
    }
}
