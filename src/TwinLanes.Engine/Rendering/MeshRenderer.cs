using TwinLanes.Engine.Core;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// Draws a model, or a single shape, at its object's transform. Only live renderers (enabled, on
/// an active object) are drawn: they join the world's <see cref="RenderSystem"/>, or their
/// <see cref="Batch"/>, when enabled and leave it when disabled or destroyed.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material _material = new();
    private bool _ownsMaterial = true;
    private Model3D? _model;
    private Shape? _shape;
    private MeshBatch? _batch;

    /// <summary>A composite of several parts; setting it clears <see cref="Shape"/>. Each part keeps
    /// its own colour, multiplied by the material's (white unless set).</summary>
    public Model3D? Model
    {
        get => _model;
        set
        {
            _model = value;
            if (value is not null) _shape = null;
        }
    }

    /// <summary>A single primitive; setting it clears <see cref="Model"/>.</summary>
    public Shape? Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            if (value is not null) _model = null;
        }
    }

    /// <summary>
    /// The material as it is, possibly shared with other renderers: changing it changes them all.
    /// Setting it shares the given material (the next read of <see cref="Material"/> copies it).
    /// </summary>
    public Material SharedMaterial
    {
        get => _material;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies a shared material, so that changing the
    /// colour of one tile leaves the other tiles alone. Setting it makes the given material this
    /// renderer's own, without a copy.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = _material.Clone();
                _ownsMaterial = true;
            }
            return _material;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _material = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>
    /// The batch this renderer is drawn through, in one call with the batch's other members; null
    /// draws it on its own. A renderer in a batch is drawn only while the batch is live too.
    /// </summary>
    public MeshBatch? Batch
    {
        get => _batch;
        set
        {
            if (ReferenceEquals(_batch, value)) return;
            bool live = IsActiveAndEnabled;
            if (live) Leave();
            _batch = value;
            if (live) Join();
        }
    }

    /// <summary>True once this renderer holds a material of its own rather than a shared one.</summary>
    public bool HasOwnMaterial => _ownsMaterial;

    /// <summary>Where this renderer sits in its system's list or its batch's, -1 while it is not live.</summary>
    internal int ListSlot { get; set; } = -1;

    private protected override void EngineEnable() => Join();

    private protected override void EngineDisable() => Leave();

    private void Join()
    {
        if (_batch is not null) _batch.Add(this);
        else RenderSystem.Of(World).Add(this);
    }

    private void Leave()
    {
        if (_batch is not null) _batch.Remove(this);
        else RenderSystem.Of(World).Remove(this);
    }
}
