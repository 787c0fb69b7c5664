using System.Numerics;
using System.Runtime.CompilerServices;
using TwinLanes.Engine.Mathematics;

namespace TwinLanes.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with the world values
/// cached and recomputed only after something above or at this node has moved.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private bool _worldDirty = true;
    private bool _hasChanged;
    // This node and every node below it are dirty and marked changed: invalidating it again would
    // change nothing, so the walk down stops here. Cleared when the node is refreshed or a change
    // mark in its subtree is cleared.
    private bool _subtreeInvalid;
    // Bit i is set while child i may not be subtree-invalid: an invalidation visits only those
    // children (in child order), and never touches the ones that are known to be dirty already,
    // which for hidden models and their parts are cold in memory. Children from the 64th on are
    // always looked at.
    private ulong _mayBeCleanChildren;
    // Bit i is set while child i is switched on itself: a change of activity walks down only those,
    // as a child switched off stays inactive whatever its parent does.
    private ulong _activeSelfChildren;
    private int _indexInParent;
    private const int MaskedChildren = 64;

    /// <summary>Told when this transform is marked moved; set while something on it is watched.</summary>
    internal ITransformWatcher? Watcher;

    /// <summary>How many things on this transform are watched.</summary>
    internal int WatchCount;

    /// <summary>Set from the first move after the watcher last looked until it looks again.</summary>
    internal bool WatchQueued;

    private readonly RotationProducts _rotations;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
        _rotations = owner.World.RotationProducts;
    }

    /// <summary>Counts parent changes of any transform: what was found by walking up may have changed since.</summary>
    internal static int ParentChanges;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public Transform Root => Parent is null ? this : Parent.Root;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public int SiblingIndex => Parent is null ? 0 : _indexInParent;

    /// <summary>Set by every change of this transform or of one above it; cleared by whoever watches
    /// it (physics uses it to tell a move by code from its own).</summary>
    public bool HasChanged
    {
        get => _hasChanged;
        set
        {
            _hasChanged = value;
            if (value) return;
            for (Transform? t = this; t is not null && t._subtreeInvalid; t = t.Parent) t.MarkSubtreeValid();
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            bool changed = value != _localScale;
            _localScale = value;
            Invalidate();
            if (changed) SceneObject.NotifyComponents(ObjectChange.LocalScale);
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set
        {
            if (Parent is null) LocalPosition = value;
            else LocalPosition = Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (Parent is null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The product of the scales down the hierarchy (exact without rotated non-uniform scale).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix in System.Numerics' row-vector form (v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) *
                   Matrix4x4.CreateTranslation(_worldPosition);
        }
    }

    /// <summary>Sets a root's position and rotation at once, with one walk down its children.</summary>
    internal void SetRootPose(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        Invalidate();
    }

    /// <summary>Sets the world position and rotation, the same as setting one and then the other,
    /// with the parent's inverse rotation worked out once and one walk down the children.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var parent = Parent;
        if (parent is null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            parent.Refresh();
            Quaternion inverse = Quaternion.Inverse(parent._worldRotation);
            _localPosition = parent.ToLocalPoint(position, inverse);
            _localRotation = Quaternion.Normalize(inverse * rotation);
        }
        Invalidate();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return _worldPosition + Vector3.Transform(local * _lossyScale, _worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        return ToLocalPoint(world, Quaternion.Inverse(_worldRotation));
    }

    /// <summary>A world point in this (refreshed) transform's space, given the inverse of its world rotation.</summary>
    private Vector3 ToLocalPoint(Vector3 world, Quaternion inverseRotation)
    {
        Vector3 unrotated = Vector3.Transform(world - _worldPosition, inverseRotation);
        return new Vector3(
            SafeDivide(unrotated.X, _lossyScale.X),
            SafeDivide(unrotated.Y, _lossyScale.Y),
            SafeDivide(unrotated.Z, _lossyScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 up) => Rotation = Rotations.LookRotation(target - Position, up);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.FromEuler(eulerDegrees);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null for the root). With
    /// <paramref name="worldPositionStays"/> the object keeps its place in the world.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented under itself or a child of its own.");
        if (parent is not null && parent.SceneObject.World != SceneObject.World)
            throw new InvalidOperationException("A transform can only be parented within its own world.");

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.AddChild(this);
        Interlocked.Increment(ref ParentChanges);

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                Vector3 ps = parent.LossyScale;
                _localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
            }
        }
        Invalidate();
        SceneObject.OnParentChanged();
    }

    /// <summary>Moves this transform to the end of its parent's children (drawn last, laid out
    /// last in a grid), keeping its place in the world.</summary>
    public void SetAsLastSibling()
    {
        var parent = Parent;
        if (parent is null || parent._children[^1] == this) return;
        parent.RemoveChild(this);
        parent.AddChild(this);
        SceneObject.NotifyComponents(ObjectChange.Parent);
    }

    /// <summary>The child with this name, or a path of names separated by '/'; null if none.</summary>
    public Transform? Find(string path)
    {
        Transform? node = this;
        int start = 0;
        while (node is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> name = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < node._children.Count; i++)
            {
                if (name.SequenceEqual(node._children[i].SceneObject.Name))
                {
                    next = node._children[i];
                    break;
                }
            }
            node = next;
            if (slash < 0) return node;
            start = slash + 1;
        }
        return node;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    internal void RemoveChildForDestroy(Transform child) => RemoveChild(child);

    internal void DetachForDestroy() => Parent = null;

    private void AddChild(Transform child)
    {
        int index = _children.Count;
        child._indexInParent = index;
        _children.Add(child);
        if (index >= MaskedChildren) return;
        if (!child._subtreeInvalid) _mayBeCleanChildren |= 1UL << index;
        if (child.SceneObject.ActiveSelf) _activeSelfChildren |= 1UL << index;
    }

    /// <summary>Keeps the parent's bit of this child's own switch; called whenever the switch changes.</summary>
    internal void ActiveSelfChanged()
    {
        if (Parent is not { } parent || _indexInParent >= MaskedChildren) return;
        if (SceneObject.ActiveSelf) parent._activeSelfChildren |= 1UL << _indexInParent;
        else parent._activeSelfChildren &= ~(1UL << _indexInParent);
    }

    /// <summary>The first child after <paramref name="after"/> (-1 for the first of all) that is
    /// switched on itself or lies past the masked ones; -1 when there is none. Read again at each
    /// step, like an index loop over the children, so that a child added or taken out on the way counts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int NextActiveSelfChild(int after)
    {
        int next = after + 1;
        if (next >= _children.Count) return -1;
        if (next >= MaskedChildren) return next;
        ulong above = _activeSelfChildren & (~0UL << next);
        if (above != 0) return BitOperations.TrailingZeroCount(above);
        return _children.Count > MaskedChildren ? MaskedChildren : -1;
    }

    /// <summary>Takes a child out; the children after it move up one place, and their bits with them.</summary>
    private void RemoveChild(Transform child)
    {
        int index = child._indexInParent;
        if ((uint)index >= (uint)_children.Count || _children[index] != child) return;
        _children.RemoveAt(index);
        if (index < MaskedChildren)
        {
            ulong below = (1UL << index) - 1;
            _mayBeCleanChildren = (_mayBeCleanChildren & below) | ((_mayBeCleanChildren >> 1) & ~below);
            _activeSelfChildren = (_activeSelfChildren & below) | ((_activeSelfChildren >> 1) & ~below);
            // The child that moves from the first unmasked place into the last masked one brings its bits.
            if (_children.Count >= MaskedChildren)
            {
                var moved = _children[MaskedChildren - 1];
                if (!moved._subtreeInvalid) _mayBeCleanChildren |= 1UL << (MaskedChildren - 1);
                if (moved.SceneObject.ActiveSelf) _activeSelfChildren |= 1UL << (MaskedChildren - 1);
            }
        }
        for (int i = index; i < _children.Count; i++) _children[i]._indexInParent = i;
    }

    /// <summary>Clears the mark that this node and all below it are dirty, and tells the parent that
    /// an invalidation has to visit this child again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void MarkSubtreeValid()
    {
        _subtreeInvalid = false;
        if (Parent is { } parent && _indexInParent < MaskedChildren) parent._mayBeCleanChildren |= 1UL << _indexInParent;
    }

    private void Invalidate()
    {
        if (_subtreeInvalid) return;
        _worldDirty = true;
        _hasChanged = true;
        if (Watcher is not null && !WatchQueued)
        {
            WatchQueued = true;
            Watcher.Moved(this);
        }
        // In child order, as before: the watcher hears of moved transforms in this order.
        ulong mayBeClean = _mayBeCleanChildren;
        _mayBeCleanChildren = 0;
        while (mayBeClean != 0)
        {
            var child = _children[BitOperations.TrailingZeroCount(mayBeClean)];
            mayBeClean &= mayBeClean - 1;
            if (!child._subtreeInvalid) child.Invalidate();
        }
        for (int i = MaskedChildren; i < _children.Count; i++)
        {
            var child = _children[i];
            if (!child._subtreeInvalid) child.Invalidate();
        }
        _subtreeInvalid = true;
    }

    // The pose is read far more often than it moves: the check is made where it is read, the work only when it moved.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Refresh()
    {
        if (_worldDirty) Recompute();
    }

    private void Recompute()
    {
        if (_subtreeInvalid) MarkSubtreeValid();
        if (Parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            Parent.Refresh();
            _worldRotation = _rotations.Product(Parent._worldRotation, _localRotation);
            _worldPosition = Parent._worldPosition + Vector3.Transform(_localPosition * Parent._lossyScale, Parent._worldRotation);
            _lossyScale = Parent._lossyScale * _localScale;
        }
        _worldDirty = false;
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;
}
