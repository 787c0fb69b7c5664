using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Mathematics;

namespace TwinLanes.Engine.Tweens;

/// <summary>
/// Tweens of a transform, on its world's runner, with the transform as their target. Rotations
/// are given as Euler angles in degrees and turn the shortest way to the end orientation, so a
/// whole turn (0° to 360°) does not move at all.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Move(transform, TransformVector.Position, to, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Move(transform, TransformVector.LocalPosition, to, duration);

    public static Tween TweenLocalScale(this Transform transform, Vector3 to, float duration) =>
        Move(transform, TransformVector.LocalScale, to, duration);

    public static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Turn(transform, local: false, eulerDegrees, duration);

    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Turn(transform, local: true, eulerDegrees, duration);

    private static Tween Move(Transform transform, TransformVector property, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var runner = TweenRunner.Of(transform.SceneObject.World);
        var core = runner.Rent<Vector3Tween>(TweenKind.Vector3);
        core.Transform = transform;
        core.Property = property;
        core.To = to;
        return runner.Start(core, transform, duration);
    }

    private static Tween Turn(Transform transform, bool local, Vector3 eulerDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var runner = TweenRunner.Of(transform.SceneObject.World);
        var core = runner.Rent<RotationTween>(TweenKind.Rotation);
        core.Transform = transform;
        core.Local = local;
        core.To = Quaternion.Normalize(Rotations.FromEuler(eulerDegrees));
        return runner.Start(core, transform, duration);
    }
}
