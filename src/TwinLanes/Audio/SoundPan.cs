using System.Numerics;
using TwinLanes.Engine.Core;
using EngineCamera = TwinLanes.Engine.Rendering.Camera;

namespace TwinLanes.Audio;

/// <summary>Where a sound sits between the speakers: where its source shows on the screen, so
/// that the opponent is heard from its lane's side in a tall window and a wide one alike.</summary>
public static class SoundPan
{
    /// <summary>The furthest a source is put to one side: never all the way, which sounds wrong on headphones.</summary>
    public const float Widest = 0.8f;

    public static float At(World world, Vector3 position)
    {
        var camera = EngineCamera.Main(world);
        if (camera is null) return 0f;
        Vector3 screen = camera.WorldToScreenPoint(position);
        if (!(screen.Z > 0f) || !float.IsFinite(screen.X)) return 0f;
        float x = screen.X / camera.ScreenSize.X - 0.5f;
        return Math.Clamp(x * 2f * Widest, -Widest, Widest);
    }
}
