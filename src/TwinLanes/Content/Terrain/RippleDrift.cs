using System.Numerics;
using TwinLanes.Engine.Core;

namespace TwinLanes.Content.Terrain;

/// <summary>Slides water's ripple bands gently back and forth along the lane, so that water looks
/// alive next to the still ground around it. Purely visual.</summary>
public sealed class RippleDrift : Behaviour
{
    private Vector3 _home;

    /// <summary>How far the bands move either way, in world units.</summary>
    public float Amplitude { get; set; } = 0.5f;

    /// <summary>Seconds for one swing there and back.</summary>
    public float Period { get; set; } = 3.2f;

    /// <summary>Where in the swing this water starts, so neighbouring platforms do not move in step.</summary>
    public float Phase { get; set; }

    protected override void Start() => _home = Transform.LocalPosition;

    protected override void Update()
    {
        float angle = MathF.Tau * (World.Time.Time / Period + Phase);
        Transform.LocalPosition = _home + new Vector3(0f, 0f, Amplitude * MathF.Sin(angle));
    }
}
