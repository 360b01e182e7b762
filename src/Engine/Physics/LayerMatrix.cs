namespace Engine;

/// <summary>Which of the 32 layers collide with which; everything collides until told otherwise.</summary>
internal sealed class LayerMatrix
{
    // Bit b of rows[a] is set when layers a and b collide.
    readonly uint[] rows = new uint[32];

    public LayerMatrix()
    {
        for (int i = 0; i < 32; i++) rows[i] = uint.MaxValue;
    }

    public bool Collides(int a, int b) => (rows[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Sets whether two layers ignore each other; false when a layer is out of range.</summary>
    public bool SetIgnore(int a, int b, bool ignore)
    {
        if ((uint)a > 31 || (uint)b > 31) return false;
        if (ignore)
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
        else
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        return true;
    }
}
