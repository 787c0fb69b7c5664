using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using EngineCamera = TwinLanes.Engine.Rendering.Camera;

namespace TwinLanes.Content.Terrain;

/// <summary>
/// Moves the world's water ripples once a frame, after the frame's behaviours, and only those within
/// the fog's reach of the main camera (every one while there is no camera): past it a band is drawn in
/// the fog's colour alone, so its drift could not be seen, and a long level's far water costs nothing.
/// </summary>
public sealed class RippleField : IWorldSystem
{
    /// <summary>A little past the fog's end, so that no band starts moving where it can be seen.</summary>
    private const float Margin = 10f;

    private static readonly Func<World, RippleField> Create = static w => new RippleField(w);

    private readonly World _world;
    private readonly List<RippleDrift> _ripples = new(16);

    private RippleField(World world) => _world = world;

    public static RippleField Of(World world) => world.GetOrAddSystem(Create);

    public int Count => _ripples.Count;

    internal void Add(RippleDrift ripple) => _ripples.Add(ripple);

    internal void Remove(RippleDrift ripple) => _ripples.Remove(ripple);

    void IWorldSystem.AfterRoutines()
    {
        if (_ripples.Count == 0) return;
        float time = _world.Time.Time;
        var camera = EngineCamera.Main(_world);
        if (camera is null)
        {
            for (int i = 0; i < _ripples.Count; i++) _ripples[i].Drift(time);
            return;
        }
        var eye = camera.Transform.Position;
        float reach = _world.GetSystem<RenderSystem>()!.Settings.FogEnd + Margin;
        float reachSquared = reach * reach;
        for (int i = 0; i < _ripples.Count; i++)
        {
            var ripple = _ripples[i];
            if (ripple.DistanceSquaredTo(eye) <= reachSquared) ripple.Drift(time);
        }
    }
}
