/*
 * Stores a height field as flat arrays: cell (x, z) is column z * Width + x, ColumnStart gives the
 * range of spans in that column, and Height and Surface are indexed by span. Connect fills
 * Neighbor with four entries per span, and Erode reads them, so Erode needs Connect to have run or
 * links to have been passed to the constructor. Erode leaves its source unchanged and returns a
 * new field with its links already renumbered.
 */
namespace Engine.Navigation;

/// <summary>
/// Standable ground per cell, column by column (several layers where floors overlap), with the neighbour in each of
/// the four directions that an agent can step to.
/// </summary>
internal sealed class SpanField
{
    /// <summary>
    /// The index order matters beyond these tables: Erode passes these direction numbers to Relax
    /// as literals, so reordering them breaks its sweeps.
    /// </summary>
    public static readonly int[] StepX = { -1, 1, 0, 0 };
    public static readonly int[] StepZ = { 0, 0, -1, 1 };

    public readonly int Width, Depth;
    /// <summary>Spans of column c are ColumnStart[c] .. ColumnStart[c + 1] - 1, lowest first.</summary>
    public readonly int[] ColumnStart;
    public readonly float[] Height;
    public readonly int[] Surface;
    /// <summary>Neighbour span per direction (−X, +X, −Z, +Z), or -1.</summary>
    public int[] Neighbor;

    /// <summary>
    /// Keeps the given arrays without copying; columnStart needs Width * Depth + 1 entries, the
    /// last being the span count.
    /// </summary>
    public SpanField(int width, int depth, int[] columnStart, float[] height, int[] surface, int[] neighbor = null)
    {
        Width = width;
        Depth = depth;
        ColumnStart = columnStart;
        Height = height;
        Surface = surface;
        Neighbor = neighbor;
    }

    public int Count => Height.Length;

    public void Connect(float climb)
    {
        Neighbor = new int[Height.Length * 4];
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            int column = z * Width + x;
            for (int s = ColumnStart[column]; s < ColumnStart[column + 1]; s++)
            for (int d = 0; d < 4; d++)
            {
                int nx = x + StepX[d], nz = z + StepZ[d];
                int best = -1;
                if (nx >= 0 && nz >= 0 && nx < Width && nz < Depth)
                {
                    int other = nz * Width + nx;
                    float bestGap = float.MaxValue;
                    for (int t = ColumnStart[other]; t < ColumnStart[other + 1]; t++)
                    {
                        float gap = MathF.Abs(Height[t] - Height[s]);
                        // The closest height wins and a tie keeps the lower span. With climb 0.3,
                        // a span at 1.0 facing spans at 0.8 and 1.1 links to 1.1. Links need not
                        // be mutual, since the chosen span may have a closer match in this column.
                        if (gap <= climb && gap < bestGap) { bestGap = gap; best = t; }
                    }
                }
                Neighbor[s * 4 + d] = best;
            }
        }
    }

    /// <summary>
    /// Distance of every span from the nearest edge (chamfer distance in half cells) and the spans at least
    /// <paramref name="threshold"/> half cells in, renumbered.
    /// </summary>
    public SpanField Erode(float threshold)
    {
        int n = Height.Length;
        var distance = new ushort[n];
        for (int s = 0; s < n; s++)
        {
            bool edge = false;
            for (int d = 0; d < 4; d++) edge |= Neighbor[s * 4 + d] < 0;
            distance[s] = edge ? (ushort)0 : ushort.MaxValue;
        }
        // Two sweeps suffice: this one pulls distances from the −X and −Z sides, already visited
        // in this order, and the reverse one from +X and +Z.
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            int column = z * Width + x;
            for (int s = ColumnStart[column]; s < ColumnStart[column + 1]; s++)
            {
                Relax(distance, s, 0, 2);
                Relax(distance, s, 2, 1);
            }
        }
        for (int z = Depth - 1; z >= 0; z--)
        for (int x = Width - 1; x >= 0; x--)
        {
            int column = z * Width + x;
            for (int s = ColumnStart[column]; s < ColumnStart[column + 1]; s++)
            {
                Relax(distance, s, 1, 3);
                Relax(distance, s, 3, 0);
            }
        }

        var remap = new int[n];
        int kept = 0;
        // Numbers rise in span order, so columns stay contiguous and lowest first. The 0.01
        // absorbs rounding: threshold 6 keeps distance 6 and drops 5.
        for (int s = 0; s < n; s++) remap[s] = distance[s] >= threshold - 0.01f ? kept++ : -1;
        var columnStart = new int[ColumnStart.Length];
        var height = new float[kept];
        var surface = new int[kept];
        var neighbor = new int[kept * 4];
        int next = 0;
        for (int c = 0; c < Width * Depth; c++)
        {
            columnStart[c] = next;
            for (int s = ColumnStart[c]; s < ColumnStart[c + 1]; s++)
            {
                int r = remap[s];
                if (r < 0) continue;
                height[r] = Height[s];
                surface[r] = Surface[s];
                for (int d = 0; d < 4; d++)
                {
                    int t = Neighbor[s * 4 + d];
                    // A link to a dropped span becomes -1, so the new rim counts as an edge.
                    neighbor[r * 4 + d] = t >= 0 ? remap[t] : -1;
                }
                next++;
            }
        }
        columnStart[Width * Depth] = next;
        return new SpanField(Width, Depth, columnStart, height, surface, neighbor);
    }

    /// <summary>Takes the distance through the neighbour in <paramref name="direction"/> (2) and diagonally past it (3).</summary>
    void Relax(ushort[] distance, int s, int direction, int diagonalTurn)
    {
        int n = Neighbor[s * 4 + direction];
        if (n < 0) return;
        // The sum is an int, so an unreached 65535 does not wrap round to a small distance.
        if (distance[n] + 2 < distance[s]) distance[s] = (ushort)(distance[n] + 2);
        int diagonal = Neighbor[n * 4 + diagonalTurn];
        if (diagonal >= 0 && distance[diagonal] + 3 < distance[s]) distance[s] = (ushort)(distance[diagonal] + 3);
    }
}
