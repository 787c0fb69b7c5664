using TwinLanes.Engine.Audio;
using TwinLanes.Engine.Core;
using TwinLanes.Vehicles;

namespace TwinLanes.Audio;

/// <summary>
/// A vehicle's motion loop: the loop of its current kind, faster and louder as it goes faster,
/// crossfaded to the next kind's at a change. The opponent's is quieter and sits on its lane's
/// side.
/// </summary>
public sealed class VehicleSound : Behaviour
{
    public const float PlayerLevel = 0.45f;
    public const float OpponentLevel = 0.2f;

    /// <summary>The speed at which a loop plays at about the pitch it was made at.</summary>
    public const float ReferenceSpeed = 18f;

    /// <summary>The top speed of the ground: a loop is at its loudest there.</summary>
    public const float FullSpeed = 22f;

    public const float ChangeFadeSeconds = 0.12f;

    public VehicleSystem vehicle = null!;
    public bool opponent;

    private GameAudio _audio = null!;
    private VoiceHandle _voice;
    private VehicleType _kind;

    /// <summary>The voice of the loop now playing; none for the look without a vehicle.</summary>
    public VoiceHandle Voice => _voice;

    protected override void Awake() => _audio = GameAudio.Of(World);

    protected override void LateUpdate()
    {
        var kind = vehicle.currentVehicleType;
        float speed = vehicle.currentSpeed;
        float pan = opponent ? SoundPan.At(World, Transform.Position) : 0f;
        if (kind != _kind)
        {
            _voice.Stop(ChangeFadeSeconds);
            _voice = default;
            _kind = kind;
            if (_audio.Bank.Motion(kind) is { } loop) _voice = _audio.StartLoop(loop, Volume(speed), pan, Pitch(speed), ChangeFadeSeconds);
            return;
        }
        if (!_voice.IsPlaying) return;
        _voice.SetPitch(Pitch(speed));
        _voice.SetVolume(Volume(speed), 0.05f);
        _voice.SetPan(pan);
    }

    protected override void OnDisable()
    {
        _voice.Stop(ChangeFadeSeconds);
        _voice = default;
        _kind = VehicleType.Null;
    }

    /// <summary>From a low idle at a standstill up past the made pitch at full speed.</summary>
    public static float Pitch(float speed) => 0.6f + 0.45f * Math.Clamp(speed / ReferenceSpeed, 0f, 1.8f);

    /// <summary>A quiet idle at a standstill, rising faster than the speed: a slow kind on the wrong
    /// ground is heard to labour.</summary>
    private float Volume(float speed)
    {
        float s = Math.Clamp(speed / FullSpeed, 0f, 1f);
        return (opponent ? OpponentLevel : PlayerLevel) * (0.2f + 0.8f * s * MathF.Sqrt(s));
    }
}
