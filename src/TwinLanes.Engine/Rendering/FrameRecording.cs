using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// Everything one frame of the window drew, as plain data: the sky, the camera and the light, the
/// meshes with their places and colours, the batches' posed streams, the particle squares, the 3D labels and the interface's
/// paint calls. A bare raylib loop can draw it again without the world (the benchmarks compare the
/// window with such a loop), and nothing in it refers to a scene object.
/// </summary>
internal sealed class FrameRecording
{
    public int Width { get; init; }

    public int Height { get; init; }

    public Color SkyTop { get; init; }

    public Color SkyHorizon { get; init; }

    /// <summary>Where the sky's gradient ends, in window pixels from the top.</summary>
    public float Horizon { get; init; }

    public bool HasCamera { get; init; }

    public Matrix4x4 View { get; init; }

    public Matrix4x4 Projection { get; init; }

    public Vector3 Eye { get; init; }

    public Vector3 CameraRight { get; init; }

    public Vector3 CameraUp { get; init; }

    public Vector3 LightDirection { get; init; }

    public Color LightColor { get; init; }

    public float LightIntensity { get; init; }

    public Color Ambient { get; init; }

    public RenderSettings Settings { get; init; } = new();

    public List<RecordedMesh> Opaque { get; } = new();

    /// <summary>The chunks of the batches, drawn after the opaque meshes.</summary>
    public List<RecordedBatch> Batches { get; } = new();

    /// <summary>See-through meshes, far to near, as they were drawn.</summary>
    public List<RecordedMesh> Transparent { get; } = new();

    /// <summary>Particle squares: four corners each, in drawing order.</summary>
    public List<(Vector3 A, Vector3 B, Vector3 C, Vector3 D, Color Color)> Particles { get; } = new();

    public List<RecordedLabel> Labels { get; } = new();

    /// <summary>The interface and the overlays, as painted.</summary>
    public List<PaintCall> Paint { get; } = new();
}
