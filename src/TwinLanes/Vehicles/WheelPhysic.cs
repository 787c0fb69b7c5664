using TwinLanes.Engine.Core;
using TwinLanes.Engine.Physics;
using TwinLanes.Track;

namespace TwinLanes.Vehicles;

/// <summary>
/// Shows a ground effect under a wheel (spray, dust, snow), chosen by the ground of the platform
/// its own vehicle is on, and only where that ground throws something up: nothing on paved or
/// railed ground, and nothing while the vehicle stands still.
/// </summary>
public sealed class WheelPhysic : Behaviour
{
    /// <summary>Below this speed a vehicle counts as standing: its wheels throw nothing up.</summary>
    public const float StandingSpeed = 0.5f;

    /// <summary>The effect template for one kind of ground.</summary>
    [Serializable]
    public sealed class WheelFXData
    {
        public string className = "";
        public GroundKind groundKind;
        public Template? fx;
    }

    public WheelFXData[] wheelFXDatas = Array.Empty<WheelFXData>();
    public SceneObject? currentFx;
    public WheelCollider? wheelCollider;

    private VehicleController? vehicleController;
    private VehicleSystem? vehicle;
    private GroundKind? currentGround;

    /// <summary>The effect objects this wheel has built, one per template, kept hidden while another
    /// shows: switching terrain shows the kept one again instead of building a new one each time.</summary>
    private (Template Fx, SceneObject Effect)[] spentFx = Array.Empty<(Template, SceneObject)>();
    private int spentCount;

    protected override void Awake()
    {
        wheelCollider = GetComponent<WheelCollider>();
    }

    /// <summary>Builds, hidden, the effects of every terrain of <paramref name="platforms"/> (the
    /// level's), so that driving onto one mid-race only shows what is already there. The vehicle's
    /// set-up calls it: a wheel of a kind not yet driven has not started, and would build them only
    /// when its kind is first chosen.</summary>
    public void PrebuildFX(List<Track.Platform> platforms)
    {
        SceneObject? holder = null;
        for (int i = 0; i < wheelFXDatas.Length; i++)
        {
            var data = wheelFXDatas[i];
            if (data.fx is null || KeptFx(data.fx) is not null || !AnyOf(platforms, data.groundKind)) continue;
            if (holder is null)
            {
                // Built under a switched-off holder, the effect is not woken and played until it is first shown.
                holder = World.CreateObject("Wheel Effects");
                holder.SetActive(false);
            }
            var effect = World.Instantiate(data.fx, holder.Transform);
            effect.SetActive(false);
            effect.Transform.SetParent(Transform, false);
            Keep(data.fx, effect);
        }
        if (holder is not null) World.DestroyImmediate(holder);
    }

    private static bool AnyOf(List<Track.Platform> platforms, GroundKind ground)
    {
        for (int i = 0; i < platforms.Count; i++)
            if (platforms[i].groundKind == ground) return true;
        return false;
    }

    protected override void FixedUpdate()
    {
        ChangeFX();
        if (currentFx is null || currentFx.IsDestroyed) return;
        bool rolling = vehicle is null || vehicle.currentSpeed > StandingSpeed;
        if (rolling && wheelCollider is not null && wheelCollider.GetGroundHit(out WheelHit hit))
        {
            currentFx.SetActive(true);
            currentFx.Transform.Position = hit.Point;
        }
        else
        {
            currentFx.SetActive(false);
        }
    }

    /// <summary>Replaces the effect when the vehicle drives onto another kind of ground.</summary>
    public void ChangeFX()
    {
        // The model is put under its vehicle after it wakes: the vehicle is found at the first step.
        vehicle ??= SceneObject.GetComponentInParent<VehicleSystem>();
        // Only a wheel not (yet) under a vehicle goes by the player's: looked for then, not when every
        // wheel of every kind wakes, since the look goes through the whole level.
        var platform = (vehicle ?? (vehicleController ??= World.FindFirst<VehicleController>())?.vehicle)?.currentPlatform;
        if (platform is null) return;
        var t = platform.groundKind;
        if (t == currentGround) return;
        currentGround = t;
        if (currentFx is not null)
        {
            // Hidden now (which clears its particles), kept for when its terrain comes back.
            currentFx.SetActive(false);
            currentFx = null;
        }
        for (int i = 0; i < wheelFXDatas.Length; i++)
        {
            var data = wheelFXDatas[i];
            if (data.groundKind != t) continue;
            if (data.fx is null) return;
            var kept = KeptFx(data.fx);
            if (kept is not null)
            {
                // Shown again it starts afresh, as a new one would: its emitter replays when switched on.
                kept.Transform.LocalPosition = default;
                kept.Transform.LocalEulerAngles = default;
                kept.SetActive(true);
            }
            else
            {
                kept = World.Instantiate(data.fx, Transform);
                Keep(data.fx, kept);
                kept.Transform.LocalPosition = default;
                kept.Transform.LocalEulerAngles = default;
            }
            currentFx = kept;
            return;
        }
    }

    private SceneObject? KeptFx(Template fx)
    {
        for (int i = 0; i < spentCount; i++)
            if (spentFx[i].Fx == fx && !spentFx[i].Effect.IsDestroyed) return spentFx[i].Effect;
        return null;
    }

    private void Keep(Template fx, SceneObject effect)
    {
        for (int i = 0; i < spentCount; i++)
        {
            if (spentFx[i].Fx != fx) continue;
            spentFx[i].Effect = effect;
            return;
        }
        if (spentCount == spentFx.Length) Array.Resize(ref spentFx, Math.Max(4, spentCount * 2));
        spentFx[spentCount++] = (fx, effect);
    }
}
