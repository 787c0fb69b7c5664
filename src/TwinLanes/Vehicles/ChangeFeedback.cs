using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;

namespace TwinLanes.Vehicles;

/// <summary>
/// Answers every change of kind on the spot: a puff of dust at the wheels and a squash of the new
/// model that springs back within a fifth of a second. It watches the vehicle's kind rather than
/// the bus, so the start, every change and a rescue's return all get it. The squash is worked out
/// each frame from its age, and the puff comes from a pool built with the vehicle: a change
/// allocates nothing.
/// </summary>
public sealed class ChangeFeedback : Behaviour
{
    public const float Seconds = 0.2f;

    /// <summary>How far the model is pressed flat at the start of the squash.</summary>
    public const float Depth = 0.3f;

    public VehicleSystem vehicle = null!;
    public ParticleEmitter? puff;

    private VehicleType _kind;
    private Transform? _model;
    private Vector3 _restScale = Vector3.One;
    private float _age = -1f;

    /// <summary>True while a squash is playing.</summary>
    public bool IsSquashing => _age >= 0f;

    protected override void LateUpdate()
    {
        var kind = vehicle.currentVehicleType;
        if (kind != _kind)
        {
            _kind = kind;
            Settle();
            if (kind != VehicleType.Null && vehicle.currentVehicle?.mesh is { } mesh)
            {
                _model = mesh;
                _restScale = mesh.LocalScale;
                _age = 0f;
                puff?.Emit(puff.Settings.BurstCount);
            }
        }
        if (_age < 0f || _model is null) return;
        _age += World.Time.DeltaTime;
        if (_age >= Seconds)
        {
            Settle();
            return;
        }
        _model.LocalScale = _restScale * Squash(_age / Seconds);
    }

    protected override void OnDisable() => Settle();

    /// <summary>The squash at <paramref name="progress"/> (0 to 1): flat and wide at first, then
    /// tall and thin, then a last small squash dying away to the model's own shape.</summary>
    public static Vector3 Squash(float progress)
    {
        float p = Math.Clamp(progress, 0f, 1f);
        float wave = (1f - p) * (1f - p) * MathF.Cos(2.5f * MathF.PI * p);
        return new Vector3(1f + 0.5f * Depth * wave, 1f - Depth * wave, 1f + 0.5f * Depth * wave);
    }

    private void Settle()
    {
        if (_model is not null && _age >= 0f) _model.LocalScale = _restScale;
        _age = -1f;
    }
}
