using TwinLanes.DevTools;

namespace TwinLanes.Tests.Races;

/// <summary>A test of bit-level poses: they belong to one instruction set, the published game's, and
/// the test is skipped on a machine without it.</summary>
public sealed class ShippedInstructionSetTheoryAttribute : TheoryAttribute
{
    public ShippedInstructionSetTheoryAttribute()
    {
        if (!PoseFingerprint.ShippedInstructionSet) Skip = "The recorded poses are those of x86-64-v3 (AVX2 and FMA), which this machine lacks.";
    }
}
