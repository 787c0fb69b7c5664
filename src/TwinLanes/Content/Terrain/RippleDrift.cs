using System.Numerics;
using TwinLanes.Engine.Core;

namespace TwinLanes.Content.Terrain;

/// <summary>Slides water's ripple bands gently back and forth along the lane, so that water looks
/// alive next to the still ground around it. Purely visual: the bands are moved by the world's
/// <see cref="RippleField"/>, only those the camera can see.</summary>
public sealed class RippleDrift : Behaviour
{
    private Vector3 _home;
    private bool _started;

    /// <summary>How far the bands move either way, in world units.</summary>
    public float Amplitude { get; set; } = 0.5f;

    /// <summary>Seconds for one swing there and back.</summary>
    public float Period { get; set; } = 3.2f;

    /// <summary>Where in the swing this water starts, so neighbouring platforms do not move in step.</summary>
    public float Phase { get; set; }

    /// <summary>How far the bands reach along the object's forward axis from its origin (the water's length).</summary>
    public float Length { get; set; }

    /// <summary>How far the bands come to <paramref name="eye"/>, squared.</summary>
    internal float DistanceSquaredTo(Vector3 eye)
    {
        Vector3 start = Transform.Position, along = Transform.Forward;
        float t = Math.Clamp(Vector3.Dot(eye - start, along), 0f, Length);
        return (start + along * t - eye).LengthSquared();
    }

    /// <summary>The stretch of world z the bands take up now, and how far a whole swing can move them
    /// either way from there.</summary>
    internal void ZRange(out float zMin, out float zMax, out float swing)
    {
        Vector3 start = Transform.Position, end = start + Transform.Forward * Length;
        zMin = MathF.Min(start.Z, end.Z);
        zMax = MathF.Max(start.Z, end.Z);
        // The swing moves the local position, so the parent's scale stretches it.
        Vector3 scale = Transform.Parent is { } parent ? Vector3.Abs(parent.LossyScale) : Vector3.One;
        swing = 2f * MathF.Abs(Amplitude) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) + 0.01f;
    }

    protected override void Start()
    {
        _home = Transform.LocalPosition;
        _started = true;
    }

    protected override void OnEnable() => RippleField.Of(World).Add(this);

    protected override void OnDisable() => RippleField.Of(World).Remove(this);

    /// <summary>Puts the bands where they are at game time <paramref name="time"/>: the swing is a
    /// function of the time alone, so bands left still while out of sight come back in step.</summary>
    internal void Drift(float time)
    {
        if (!_started) return;
        float angle = MathF.Tau * (time / Period + Phase);
        Transform.LocalPosition = _home + new Vector3(0f, 0f, Amplitude * MathF.Sin(angle));
    }
}
