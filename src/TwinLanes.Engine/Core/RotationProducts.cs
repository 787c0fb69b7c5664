using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace TwinLanes.Engine.Core;

/// <summary>
/// The last two world rotations worked out for a child, with the parent's world rotation and the
/// child's local rotation they came from. Parts that hang the same way under parents turned the same
/// way (a vehicle's wheels, and what sits on each wheel) get the same product to the bit; the
/// normalising square root and division are the slow part of a pose, so they are done once.
/// </summary>
internal sealed class RotationProducts
{
    private Quaternion _parentA = Quaternion.Identity, _localA = Quaternion.Identity, _productA;
    private Quaternion _parentB = Quaternion.Identity, _localB = Quaternion.Identity, _productB;
    private bool _aIsNewer;

    public RotationProducts()
    {
        // Both entries hold a true product from the start, so a first look-up can never be wrong.
        _productA = Compute(_parentA, _localA);
        _productB = _productA;
    }

    /// <summary>The same bits as <see cref="Compute"/> for these two rotations.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Quaternion Product(Quaternion parent, Quaternion local)
    {
        if (Same(parent, _parentA) && Same(local, _localA))
        {
            _aIsNewer = true;
            return _productA;
        }
        if (Same(parent, _parentB) && Same(local, _localB))
        {
            _aIsNewer = false;
            return _productB;
        }
        return Keep(parent, local);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private Quaternion Keep(Quaternion parent, Quaternion local)
    {
        var product = Compute(parent, local);
        if (_aIsNewer)
        {
            _parentB = parent;
            _localB = local;
            _productB = product;
        }
        else
        {
            _parentA = parent;
            _localA = local;
            _productA = product;
        }
        _aIsNewer = !_aIsNewer;
        return product;
    }

    /// <summary>A child's world rotation from its parent's and its own local one.</summary>
    public static Quaternion Compute(Quaternion parent, Quaternion local) => Quaternion.Normalize(parent * local);

    // Bit for bit: -0 is not +0 here, and a NaN is the NaN it is.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Same(Quaternion a, Quaternion b) =>
        Vector128.EqualsAll(a.AsVector128().AsUInt32(), b.AsVector128().AsUInt32());
}
