using System.Numerics;

namespace TwinLanes.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>The colour it was born with (picked from the effect's colours).</summary>
    public Color StartColor;

    /// <summary>Turn about the view axis in degrees, and its rate in degrees per second.</summary>
    public float Rotation;
    public float Spin;

    /// <summary>A per-particle number in [0, 1] that spreads the twinkle of sparkles.</summary>
    public float Phase;

    /// <summary>0 at birth, 1 at the end of its life.</summary>
    public readonly float Progress => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
