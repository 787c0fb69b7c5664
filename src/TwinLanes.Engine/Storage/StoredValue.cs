/*
 * Holds an int, a float or a string tagged with its kind; each factory fills the field of that
 * kind and leaves the others at 0 or null, so check Kind before reading one.
 */
namespace TwinLanes.Engine.Storage;

/// <summary>One value of the store as it is held in memory.</summary>
internal readonly struct StoredValue
{
    /// <summary>
    /// Is 0 in a default value, which matches no StoredKind member.
    /// </summary>
    public readonly StoredKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    private StoredValue(StoredKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public static StoredValue OfInt(int value) => new(StoredKind.Int, value, 0f, null);

    public static StoredValue OfFloat(float value) => new(StoredKind.Float, 0, value, null);

    public static StoredValue OfString(string value) => new(StoredKind.String, 0, 0f, value);
}
