namespace SirenCity.Platform.Store;

/// <summary>The type a value was stored with; a read of another type gets its default.</summary>
internal enum StoreValueKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}
