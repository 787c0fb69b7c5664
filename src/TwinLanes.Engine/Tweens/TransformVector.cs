namespace TwinLanes.Engine.Tweens;

/// <summary>The vector of a transform that a <see cref="Vector3Tween"/> drives.</summary>
internal enum TransformVector
{
    Position,
    LocalPosition,
    LocalScale,
}
