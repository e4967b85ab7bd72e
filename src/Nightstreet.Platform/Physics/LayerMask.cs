namespace Nightstreet.Platform.Physics;

/// <summary>A set of layers (0 to 31), one bit per layer.</summary>
public readonly record struct LayerMask(uint Bits)
{
    public static LayerMask All => new(uint.MaxValue);

    public static LayerMask None => new(0u);

    /// <summary>The mask holding just the given layer; a layer outside 0 to 31 gives the empty mask.</summary>
    public static LayerMask Of(int layer) => layer is >= 0 and < 32 ? new LayerMask(1u << layer) : None;

    public static LayerMask Of(params int[] layers)
    {
        var bits = 0u;
        foreach (var l in layers)
            bits |= Of(l).Bits;
        return new LayerMask(bits);
    }

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Bits & (1u << layer)) != 0;

    public LayerMask With(int layer) => new(Bits | Of(layer).Bits);

    public LayerMask Without(int layer) => new(Bits & ~Of(layer).Bits);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Bits & b.Bits);

    public static LayerMask operator ~(LayerMask a) => new(~a.Bits);
}
