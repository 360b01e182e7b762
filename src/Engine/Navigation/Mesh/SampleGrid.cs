namespace Engine.Navigation;

/// <summary>Ground samples per grid cell while a mesh is built: every walkable height found in each cell.</summary>
internal sealed class SampleGrid
{
    public readonly int Width, Depth;
    readonly int[] head;
    float[] height = new float[1024];
    int[] surface = new int[1024];
    int[] next = new int[1024];
    bool[] blocked = new bool[1024];
    int count;

    public SampleGrid(int width, int depth)
    {
        Width = width;
        Depth = depth;
        head = new int[width * depth];
        Array.Fill(head, -1);
    }

    public void Add(int x, int z, float h, int surfaceIndex)
    {
        if (count == height.Length)
        {
            int size = count * 2;
            Array.Resize(ref height, size);
            Array.Resize(ref surface, size);
            Array.Resize(ref next, size);
            Array.Resize(ref blocked, size);
        }
        int column = z * Width + x;
        height[count] = h;
        surface[count] = surfaceIndex;
        blocked[count] = false;
        next[count] = head[column];
        head[column] = count++;
    }

    public bool HasSamples(int x, int z) => head[z * Width + x] >= 0;

    /// <summary>Blocks the samples of this cell that a solid from minY to maxY stands on or over, up to head height.</summary>
    public void BlockBetween(int x, int z, int exemptSurface, float minY, float maxY, float climb, float agentHeight)
    {
        for (int i = head[z * Width + x]; i >= 0; i = next[i])
            if (surface[i] != exemptSurface && minY < height[i] + agentHeight && maxY > height[i] + climb) blocked[i] = true;
    }

    /// <summary>
    /// The samples an agent can stand on: not blocked, with head room up to the next ground above. Ground at the same
    /// height as other ground gives way to the one listed later.
    /// </summary>
    public SpanField KeepStandable(float agentHeight)
    {
        var columnStart = new int[Width * Depth + 1];
        var keptHeight = new List<float>(count);
        var keptSurface = new List<int>(count);
        var order = new int[16];
        for (int column = 0; column < head.Length; column++)
        {
            columnStart[column] = keptHeight.Count;
            int n = 0;
            for (int i = head[column]; i >= 0; i = next[i])
            {
                if (n == order.Length) Array.Resize(ref order, n * 2);
                order[n++] = i;
            }
            // Insertion sort by height, then by source order.
            for (int a = 1; a < n; a++)
            {
                int item = order[a], b = a - 1;
                while (b >= 0 && (height[order[b]] > height[item] || (height[order[b]] == height[item] && surface[order[b]] > surface[item])))
                {
                    order[b + 1] = order[b];
                    b--;
                }
                order[b + 1] = item;
            }
            for (int a = 0; a < n; a++)
            {
                int i = order[a];
                if (blocked[i]) continue;
                if (a + 1 < n && height[order[a + 1]] - height[i] < agentHeight) continue;
                keptHeight.Add(height[i]);
                keptSurface.Add(surface[i]);
            }
        }
        columnStart[head.Length] = keptHeight.Count;
        return new SpanField(Width, Depth, columnStart, keptHeight.ToArray(), keptSurface.ToArray());
    }
}
