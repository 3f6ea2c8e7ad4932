namespace SirenCity.Platform.Store;

/// <summary>
/// One stored value. Ints and floats share <see cref="Bits"/> (a float keeps its exact bit pattern),
/// strings use <see cref="Text"/>.
/// </summary>
internal readonly struct StoreEntry
{
    public readonly StoreValueKind Kind;
    public readonly int Bits;
    public readonly string Text;

    StoreEntry(StoreValueKind kind, int bits, string text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public static StoreEntry FromInt(int value) => new(StoreValueKind.Int, value, null);
    public static StoreEntry FromFloat(float value) => new(StoreValueKind.Float, BitConverter.SingleToInt32Bits(value), null);
    public static StoreEntry FromString(string value) => new(StoreValueKind.String, 0, value ?? "");

    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public bool SameAs(in StoreEntry other) =>
        Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
