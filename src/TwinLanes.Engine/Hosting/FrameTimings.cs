using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Hosting;

/// <summary>
/// The world's record of what its frames cost: the window host writes every frame it shows into
/// <see cref="Stats"/>, and tools inside the world (a frame graph) read it there. A world that
/// never had a window keeps it empty.
/// </summary>
public sealed class FrameTimings : IWorldSystem
{
    // Looked up by the ones that use it; the frame loop has nothing for it to do.
    SystemCalls IWorldSystem.Calls => SystemCalls.None;

    public FrameStats Stats { get; } = new();

    public static FrameTimings Of(World world) => world.GetOrAddSystem(static _ => new FrameTimings());
}
