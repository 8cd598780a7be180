namespace Brightvale.Engine;

/// <summary>Which pairs of layers (0 to 31) meet: one bit mask per layer, kept symmetric. All pairs meet at first.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] masks = new uint[32];

    public LayerMatrix() => Array.Fill(masks, uint.MaxValue);

    public bool Collide(int a, int b) => (masks[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>The layers that meet layer <paramref name="a"/>, one bit each.</summary>
    public uint Mask(int a) => masks[a & 31];

    public void Set(int a, int b, bool collide)
    {
        if (collide)
        {
            masks[a] |= 1u << b;
            masks[b] |= 1u << a;
        }
        else
        {
            masks[a] &= ~(1u << b);
            masks[b] &= ~(1u << a);
        }
    }
}
