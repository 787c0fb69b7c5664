using System.Numerics;
using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Tweens;

/// <summary>Moves a transform's world or local position, or its local scale, in a straight line.</summary>
internal sealed class Vector3Tween : TweenCore
{
    internal Transform Transform = null!;
    internal TransformVector Property;
    internal Vector3 From;
    internal Vector3 To;

    internal override TweenKind Kind => TweenKind.Vector3;

    internal override void Begin() => From = Property switch
    {
        TransformVector.Position => Transform.Position,
        TransformVector.LocalPosition => Transform.LocalPosition,
        _ => Transform.LocalScale,
    };

    internal override void Apply(float k)
    {
        // The ends are written exactly, not as From + (To − From)·1.
        Vector3 v = k == 1f ? To : k == 0f ? From : From + (To - From) * k;
        switch (Property)
        {
            case TransformVector.Position: Transform.Position = v; break;
            case TransformVector.LocalPosition: Transform.LocalPosition = v; break;
            default: Transform.LocalScale = v; break;
        }
    }

    internal override bool IsGone() => Transform.SceneObject.IsDestroyed || base.IsGone();

    internal override void Clear()
    {
        base.Clear();
        Transform = null!;
    }
}
