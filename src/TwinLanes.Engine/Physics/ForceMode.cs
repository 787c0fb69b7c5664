namespace TwinLanes.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over one physics step; divided by the mass.</summary>
    Force,

    /// <summary>An acceleration applied over one physics step; the mass is ignored.</summary>
    Acceleration,

    /// <summary>An instant impulse in newton seconds; divided by the mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity; the mass is ignored.</summary>
    VelocityChange,
}
