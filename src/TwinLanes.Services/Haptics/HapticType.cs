namespace TwinLanes.Services.Haptics;

/// <summary>The kinds of pulse the game asks for.</summary>
public enum HapticType
{
    Selection,
    Success,
    Failure,
    LightImpact,
    SoftImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
}
