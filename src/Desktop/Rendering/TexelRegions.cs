namespace Desktop.Rendering;

/// <summary>
/// Rectangles of a square picture's texels, kept apart unless they overlap or touch: each added rectangle is clipped
/// to the picture and merged with whatever it meets, so the parts of one figure come out as one rectangle and two
/// figures far apart as two. Allocates nothing once its list has grown.
/// </summary>
sealed class TexelRegions
{
    /// <summary>A rectangle of texels, <see cref="X1"/> and <see cref="Y1"/> exclusive.</summary>
    public readonly record struct Region(int X0, int Y0, int X1, int Y1)
    {
        public int Width => X1 - X0;
        public int Height => Y1 - Y0;

        public bool Meets(Region o) => X0 <= o.X1 && o.X0 <= X1 && Y0 <= o.Y1 && o.Y0 <= Y1;

        public Region Union(Region o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    }

    readonly List<Region> regions = new();

    public int Count => regions.Count;

    public Region this[int index] => regions[index];

    public void Clear() => regions.Clear();

    /// <summary>Adds a rectangle of a picture <paramref name="size"/> texels wide, clipped to it; one wholly outside is left out.</summary>
    public void Add(Region region, int size)
    {
        var r = new Region(Math.Max(region.X0, 0), Math.Max(region.Y0, 0), Math.Min(region.X1, size), Math.Min(region.Y1, size));
        if (r.Width <= 0 || r.Height <= 0) return;
        // A merge can make the rectangle meet one it missed before: look again until it meets none.
        for (int i = 0; i < regions.Count;)
        {
            if (!regions[i].Meets(r)) { i++; continue; }
            r = r.Union(regions[i]);
            regions[i] = regions[^1];
            regions.RemoveAt(regions.Count - 1);
            i = 0;
        }
        regions.Add(r);
    }

    /// <summary>Adds every rectangle of another set.</summary>
    public void Add(TexelRegions other, int size)
    {
        for (int i = 0; i < other.regions.Count; i++) Add(other.regions[i], size);
    }
}
