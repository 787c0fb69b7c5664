namespace TwinLanes.Engine.Tweens;

/// <summary>Which pool a finished tween goes back to.</summary>
internal enum TweenKind
{
    Vector3,
    Rotation,
    Float,
    Int,
    Color,
    Text,
    Count,
}
