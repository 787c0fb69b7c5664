namespace TwinLanes.Engine.Storage;

/// <summary>The shape of values of type <typeparamref name="T"/>; see <see cref="ValueShape"/>.</summary>
public abstract class ValueShape<T> : ValueShape
{
    private protected ValueShape(ValueKind kind, TypeCode code, ValueShape? element) : base(typeof(T), kind, code, element)
    {
    }
}
