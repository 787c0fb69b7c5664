using System.Numerics;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Tweens;

/// <summary>Turns a transform's world or local rotation the shortest way to an end orientation.</summary>
internal sealed class RotationTween : TweenCore
{
    internal Transform Transform = null!;
    internal bool Local;
    internal Quaternion From;
    internal Quaternion To;

    internal override TweenKind Kind => TweenKind.Rotation;

    internal override void Begin()
    {
        From = Local ? Transform.LocalRotation : Transform.Rotation;
        // q and −q are the same orientation; picking the one on From's side makes the turn the
        // short one (350° to 10° passes through 0°, not 180°).
        if (Quaternion.Dot(From, To) < 0f) To = -To;
    }

    internal override void Apply(float k)
    {
        Quaternion q = k == 1f ? To : k == 0f ? From : Quaternion.Slerp(From, To, k);
        if (Local) Transform.LocalRotation = q;
        else Transform.Rotation = q;
    }

    internal override bool IsGone() => Transform.SceneObject.IsDestroyed || base.IsGone();

    internal override void Clear()
    {
        base.Clear();
        Transform = null!;
    }
}
