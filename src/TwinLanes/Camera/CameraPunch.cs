using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Framework;

namespace TwinLanes.Camera;

/// <summary>
/// A small jolt of the camera towards the race on every perfect change, gone in under a fifth of
/// a second, on top of the perfect zoom. It moves the camera by an offset that it takes back
/// again, so whatever else places the camera keeps its say. Reduce motion turns it off.
/// </summary>
public sealed class CameraPunch : Behaviour
{
    public const float Seconds = 0.18f;
    public const float Distance = 0.6f;

    private readonly Action<float> _punch;
    private Vector3 _applied;
    private float _age = -1f;

    public CameraPunch() => _punch = _ => Punch();

    public bool IsPunching => _age >= 0f;

    private BusList? _bus;

    protected override void OnEnable() => (_bus ??= new(Handlers)).Add();

    protected override void OnDisable()
    {
        _bus?.Remove();
        Apply(Vector3.Zero);
        _age = -1f;
    }

    private void Handlers(BusHandlers bus) => bus.On(EventManager.CameraZoomInOut, _punch);

    public void Punch()
    {
        if (MotionSettings.ReduceMotion) return;
        _age = 0f;
    }

    protected override void LateUpdate()
    {
        if (_age < 0f) return;
        _age += World.Time.DeltaTime;
        float p = _age / Seconds;
        if (p >= 1f)
        {
            Apply(Vector3.Zero);
            _age = -1f;
            return;
        }
        // In fast, out slower: the peak comes at a quarter of the way.
        float e = p < 0.25f ? p / 0.25f : 1f - (p - 0.25f) / 0.75f;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, Transform.LocalRotation);
        Apply(forward * (Distance * e * e * (3f - 2f * e)));
    }

    private void Apply(Vector3 offset)
    {
        if (offset == _applied) return;
        Transform.LocalPosition += offset - _applied;
        _applied = offset;
    }
}
