namespace SirenCity.Platform;

/// <summary>A set of layers (0 to 31) as bits.</summary>
public readonly record struct LayerMask(int Bits)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => layer >= 0 && layer < 32 && (Bits & (1 << layer)) != 0;

    // One to five layers without an array, so that a mask made every frame costs no allocation.
    public static LayerMask Of(int a) => new(Bit(a));
    public static LayerMask Of(int a, int b) => new(Bit(a) | Bit(b));
    public static LayerMask Of(int a, int b, int c) => new(Bit(a) | Bit(b) | Bit(c));
    public static LayerMask Of(int a, int b, int c, int d) => new(Bit(a) | Bit(b) | Bit(c) | Bit(d));
    public static LayerMask Of(int a, int b, int c, int d, int e) => new(Bit(a) | Bit(b) | Bit(c) | Bit(d) | Bit(e));

    public static LayerMask Of(params int[] layers)
    {
        int bits = 0;
        foreach (var l in layers) bits |= Bit(l);
        return new LayerMask(bits);
    }

    static int Bit(int layer)
    {
        Layers.Check(layer);
        return 1 << layer;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static LayerMask GetMask(params string[] names)
    {
        int bits = 0;
        foreach (var n in names)
        {
            var l = Layers.NameToLayer(n);
            if (l >= 0) bits |= 1 << l;
        }
        return new LayerMask(bits);
    }

    public LayerMask Without(int layer) => new(Bits & ~(1 << layer));
    public LayerMask With(int layer) => new(Bits | (1 << layer));

    public static implicit operator int(LayerMask m) => m.Bits;
    public static implicit operator LayerMask(int bits) => new(bits);
}
