using TwinLanes.Engine.Core;
using EngineCamera = TwinLanes.Engine.Rendering.Camera;

namespace TwinLanes.UI;

/// <summary>The shape of the screen as the layout rules read it: the main camera's aspect ratio
/// (width over height), or the window's before there is a camera.</summary>
public static class ScreenShape
{
    /// <summary>Wider than tall: the desktop's landscape windows.</summary>
    public const float LandscapeAspect = 1f;

    public static float Aspect(World world) =>
        EngineCamera.Main(world)?.Aspect ?? world.ScreenSize.X / world.ScreenSize.Y;

    public static bool IsLandscape(World world) => Aspect(world) > LandscapeAspect;
}
