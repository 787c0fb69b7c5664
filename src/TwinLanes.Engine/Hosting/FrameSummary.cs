namespace TwinLanes.Engine.Hosting;

/// <summary>Frame costs over the recorded frames, in milliseconds: the world's frame (update), the
/// drawing calls (draw), and the hand-over to the GPU including any wait for the frame rate
/// (present). <see cref="AllocatedBytes"/> sums what the frames allocated on the main thread.</summary>
public readonly record struct FrameSummary(
    int Frames,
    double UpdateP50,
    double UpdateP99,
    double DrawP50,
    double DrawP99,
    double PresentP50,
    double PresentP99,
    long AllocatedBytes);
