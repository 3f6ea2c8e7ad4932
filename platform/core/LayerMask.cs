namespace SirenCity.Platform;

/// <summary>A set of layers (0 to 31) as bits.</summary>
public readonly record struct LayerMask(int Bits)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => layer >= 0 && layer < 32 && (Bits & (1 << layer)) != 0;

    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        // A span of parameters: the layers a caller lists go on its stack, so a mask made every frame costs no allocation.
        int bits = 0;
        foreach (var l in layers)
        {
            Layers.Check(l);
            bits |= 1 << l;
        }
        return new LayerMask(bits);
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
