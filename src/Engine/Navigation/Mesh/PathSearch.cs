using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A* over the mesh's rectangles (and off-mesh links) with area costs, then string pulling through the openings.
/// One instance per mesh; it keeps its buffers between searches, so a search allocates nothing once warmed up.
/// </summary>
internal sealed class PathSearch
{
    struct Entry
    {
        public float F;
        public int Sequence, Node;
    }

    /// <summary>How many openings back the straight-line cost may look before it restarts from the entry point.</summary>
    const int MaxApexDepth = 8;

    readonly NavigationMesh mesh;
    float[] g = Array.Empty<float>();
    float[] f = Array.Empty<float>();
    int[] parent = Array.Empty<int>();
    int[] via = Array.Empty<int>();
    Vector3[] position = Array.Empty<Vector3>();
    // The apex: the last point the cost was measured from in a straight line, where it lies and the cost there.
    Vector3[] apex = Array.Empty<Vector3>();
    float[] apexG = Array.Empty<float>();
    float[] apexCost = Array.Empty<float>();
    int[] apexNode = Array.Empty<int>();
    int[] apexDepth = Array.Empty<int>();
    int[] stamp = Array.Empty<int>();
    bool[] closed = Array.Empty<bool>();
    int generation;
    Entry[] heap = new Entry[256];
    int heapCount, sequence;

    readonly List<int> chain = new();
    readonly List<int> stepPortal = new();
    readonly List<Vector2> lefts = new(), rights = new();
    readonly List<int> portalPolygon = new();
    readonly List<Vector2> tightened = new();
    readonly List<bool> artefacts = new();
    readonly List<int> walkedPolygons = new(), walkedOpenings = new();
    int searchMask;

    public PathSearch(NavigationMesh mesh) => this.mesh = mesh;

    /// <summary>Plans from one point to another; both are first taken onto the mesh (within the snap distance).</summary>
    public bool FindPath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        path.Clear();
        path.MeshVersion = mesh.Version;
        if (!mesh.FindNearestPolygon(from, NavigationMesh.SnapDistance, areaMask, out int startPolygon, out var start)) return false;
        if (!mesh.FindNearestPolygon(to, NavigationMesh.SnapDistance, areaMask, out int goalPolygon, out var goal)) return false;
        return FindPath(startPolygon, start, goalPolygon, goal, areaMask, path);
    }

    /// <summary>
    /// The search keeps one record per rectangle: the point where the path enters it and the cost so far. The cost
    /// is measured in a straight line from the apex while that line passes through the openings walked since, which
    /// keeps it close to the true distance; an open record is replaced when the new one promises a lower total.
    /// </summary>
    public bool FindPath(int startPolygon, Vector3 start, int goalPolygon, Vector3 goal, int areaMask, NavMeshPath path)
    {
        path.Clear();
        path.MeshVersion = mesh.Version;
        searchMask = areaMask;
        Prepare();
        Touch(startPolygon);
        g[startPolygon] = 0f;
        position[startPolygon] = start;
        parent[startPolygon] = -1;
        via[startPolygon] = 0;
        apex[startPolygon] = start;
        apexG[startPolygon] = 0f;
        apexCost[startPolygon] = mesh.AreaCost(mesh.Polygon(startPolygon).Area);
        apexNode[startPolygon] = startPolygon;
        apexDepth[startPolygon] = 0;
        f[startPolygon] = Vector3.Distance(start, goal);
        Push(new Entry { F = f[startPolygon], Node = startPolygon, Sequence = sequence++ });

        int best = startPolygon;
        float bestDistance = Vector3.Distance(mesh.ClosestPoint(startPolygon, goal), goal);
        bool found = false;
        while (heapCount > 0)
        {
            var entry = Pop();
            int node = entry.Node;
            if (closed[node] || entry.F != f[node]) continue;
            if (node == goalPolygon) { found = true; break; }
            closed[node] = true;
            float distance = Vector3.Distance(mesh.ClosestPoint(node, goal), goal);
            if (distance < bestDistance || (distance == bestDistance && g[node] < g[best])) { bestDistance = distance; best = node; }

            ref var p = ref mesh.Polygon(node);
            float cost = mesh.AreaCost(p.Area);
            var here = position[node];
            bool apexUsable = apexCost[node] == cost && apexDepth[node] < MaxApexDepth;
            for (int i = 0; i < p.PortalCount; i++)
            {
                ref var portal = ref p.Portals[i];
                int next = portal.Neighbor;
                if (!NavMeshAreaTable.InMask(mesh.Polygon(next).Area, areaMask)) continue;
                if (apexUsable)
                {
                    var viaApex = Crossing(ref portal, apex[node], goal, next);
                    if (Visible(node, apex[node], viaApex))
                    {
                        Relax(next, apexG[node] + Vector3.Distance(apex[node], viaApex) * cost, viaApex, node, i,
                            apex[node], apexG[node], apexNode[node], apexDepth[node] + 1, cost, goalPolygon, goal);
                        continue;
                    }
                }
                var entryPoint = Crossing(ref portal, here, goal, next);
                float reached = g[node] + Vector3.Distance(here, entryPoint) * cost;
                Relax(next, reached, entryPoint, node, i, here, g[node], node, 1, cost, goalPolygon, goal);
            }
            if (p.Links == null) continue;
            for (int i = 0; i < p.Links.Count; i++)
            {
                var edge = p.Links[i];
                var link = edge.Link;
                if (!NavMeshAreaTable.InMask(link.Definition.Area, areaMask)) continue;
                int next = edge.Reversed ? link.StartPolygon : link.EndPolygon;
                if (!NavMeshAreaTable.InMask(mesh.Polygon(next).Area, areaMask)) continue;
                var a = edge.Reversed ? link.EndPoint : link.StartPoint;
                var b = edge.Reversed ? link.StartPoint : link.EndPoint;
                float reached = (apexUsable && Visible(node, apex[node], a)
                        ? apexG[node] + Vector3.Distance(apex[node], a) * cost
                        : g[node] + Vector3.Distance(here, a) * cost)
                    + Vector3.Distance(a, b) * mesh.AreaCost(link.Definition.Area);
                Relax(next, reached, b, node, -(i + 2), b, reached, next, 0, mesh.AreaCost(mesh.Polygon(next).Area), goalPolygon, goal);
            }
        }

        int end = found ? goalPolygon : best;
        var endPoint = found ? goal : mesh.ClosestPoint(best, goal);
        Build(path, end, start, endPoint);
        path.Status = found ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        return true;
    }

    void Prepare()
    {
        int capacity = mesh.PolygonCapacity;
        if (g.Length < capacity)
        {
            int size = Math.Max(capacity, g.Length * 2);
            g = new float[size];
            f = new float[size];
            parent = new int[size];
            via = new int[size];
            position = new Vector3[size];
            apex = new Vector3[size];
            apexG = new float[size];
            apexCost = new float[size];
            apexNode = new int[size];
            apexDepth = new int[size];
            stamp = new int[size];
            closed = new bool[size];
            generation = 0;
        }
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }
        heapCount = 0;
        sequence = 0;
    }

    void Touch(int node)
    {
        if (stamp[node] == generation) return;
        stamp[node] = generation;
        g[node] = float.MaxValue;
        f[node] = float.MaxValue;
        closed[node] = false;
    }

    void Relax(int node, float cost, Vector3 at, int from, int how, Vector3 apexPoint, float costAtApex, int apexAt, int depth, float areaCost, int goalPolygon, Vector3 goal)
    {
        Touch(node);
        // A closed rectangle stays closed: with entry points that move, reopening could chase ever smaller gains.
        if (closed[node]) return;
        float remaining = Vector3.Distance(at, goal);
        if (node == goalPolygon) remaining *= mesh.AreaCost(mesh.Polygon(node).Area);
        float total = cost + remaining;
        if (!(total < f[node] - 1e-5f)) return;
        g[node] = cost;
        f[node] = total;
        position[node] = at;
        parent[node] = from;
        via[node] = how;
        apex[node] = apexPoint;
        apexG[node] = costAtApex;
        apexNode[node] = apexAt;
        apexDepth[node] = depth;
        apexCost[node] = areaCost;
        Push(new Entry { F = total, Node = node, Sequence = sequence++ });
    }

    /// <summary>Whether the line from the apex to a point crosses every opening walked through since the apex.</summary>
    bool Visible(int node, Vector3 from, Vector3 to)
    {
        for (int m = node; m != apexNode[node]; m = parent[m])
        {
            int how = via[m];
            if (how < 0 || parent[m] < 0) return false;
            ref var portal = ref mesh.Polygon(parent[m]).Portals[how];
            if (!Crosses(ref portal, from, to)) return false;
        }
        return true;
    }

    static bool Crosses(ref Portal portal, Vector3 from, Vector3 to)
    {
        const float Tolerance = 1e-4f;
        float a = portal.Side < 2 ? from.X : from.Z, b = portal.Side < 2 ? to.X : to.Z;
        float a2 = portal.Side < 2 ? from.Z : from.X, b2 = portal.Side < 2 ? to.Z : to.X;
        float run = b - a;
        if (MathF.Abs(run) < 1e-7f) return MathF.Abs(a - portal.Line) < Tolerance && MathF.Max(a2, b2) >= portal.A - Tolerance && MathF.Min(a2, b2) <= portal.B + Tolerance;
        float t = (portal.Line - a) / run;
        if (t < -Tolerance || t > 1f + Tolerance) return false;
        float along = a2 + (b2 - a2) * t;
        return along >= portal.A - Tolerance && along <= portal.B + Tolerance;
    }

    /// <summary>
    /// The point of the opening where a path from <paramref name="from"/> to the goal is shortest (the straight line,
    /// reflected when both lie on one side), kept inside the opening.
    /// </summary>
    Vector3 Crossing(ref Portal portal, Vector3 from, Vector3 goal, int neighbor)
    {
        bool xSide = portal.Side < 2;
        float fromAcross = MathF.Abs((xSide ? from.X : from.Z) - portal.Line);
        float goalAcross = MathF.Abs((xSide ? goal.X : goal.Z) - portal.Line);
        float fromAlong = xSide ? from.Z : from.X, goalAlong = xSide ? goal.Z : goal.X;
        float sum = fromAcross + goalAcross;
        float along = sum > 1e-7f ? fromAlong + (goalAlong - fromAlong) * (fromAcross / sum) : fromAlong;
        along = Math.Clamp(along, portal.A, portal.B);
        return xSide
            ? new Vector3(portal.Line, mesh.HeightAt(neighbor, portal.Line, along), along)
            : new Vector3(along, mesh.HeightAt(neighbor, along, portal.Line), portal.Line);
    }

    void Push(Entry entry)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) / 2;
            if (!Before(entry, heap[up])) break;
            heap[i] = heap[up];
            i = up;
        }
        heap[i] = entry;
    }

    Entry Pop()
    {
        var top = heap[0];
        var last = heap[--heapCount];
        int i = 0;
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], last)) break;
            heap[i] = heap[child];
            i = child;
        }
        if (heapCount > 0) heap[i] = last;
        return top;
    }

    static bool Before(in Entry a, in Entry b) => a.F < b.F || (a.F == b.F && a.Sequence < b.Sequence);

    /// <summary>Turns the chain of rectangles into legs of corners, split where the chain crosses a link.</summary>
    void Build(NavMeshPath path, int end, Vector3 start, Vector3 endPoint)
    {
        chain.Clear();
        for (int n = end; n >= 0; n = parent[n]) chain.Add(n);
        chain.Reverse();

        stepPortal.Clear();
        int legCorridorStart = 0;
        var legStart = start;
        path.corridor.Add(chain[0]);
        stepPortal.Add(-1);
        for (int i = 1; i < chain.Count; i++)
        {
            int how = via[chain[i]];
            if (how >= 0)
            {
                path.corridor.Add(chain[i]);
                stepPortal.Add(how);
                continue;
            }
            var edge = mesh.Polygon(chain[i - 1]).Links[-how - 2];
            var linkStart = edge.Reversed ? edge.Link.EndPoint : edge.Link.StartPoint;
            var linkEnd = edge.Reversed ? edge.Link.StartPoint : edge.Link.EndPoint;
            EmitLeg(path, legStart, linkStart, legCorridorStart, edge.Link);
            legStart = linkEnd;
            legCorridorStart = path.corridor.Count;
            path.corridor.Add(chain[i]);
            stepPortal.Add(-1);
        }
        EmitLeg(path, legStart, endPoint, legCorridorStart, null);
    }

    void EmitLeg(NavMeshPath path, Vector3 from, Vector3 to, int corridorStart, MeshLink link)
    {
        int count = path.corridor.Count - corridorStart;
        int first = path.corners.Count;
        StringPull(path, from, to, corridorStart, count);
        count = Tighten(path, from, to, first, corridorStart, count);
        path.legs.Add(new NavMeshPath.Leg
        {
            FirstCorner = first,
            LastCorner = path.corners.Count - 1,
            CorridorStart = corridorStart,
            CorridorCount = count,
            Link = link,
        });
    }

    /// <summary>
    /// Removes corners that lie in open ground (seams between rectangles) rather than at an edge: such a corner is cut
    /// off when the line past it is clear, or else slid along the next stretch as far as the line from the previous
    /// corner stays clear; then the corridor is walked again along the new line and the corners pulled anew.
    /// Returns the leg's new corridor length.
    /// </summary>
    int Tighten(NavMeshPath path, Vector3 from, Vector3 to, int first, int corridorStart, int count)
    {
        for (int round = 0; round < 3; round++)
        {
            int last = path.corners.Count - 1;
            tightened.Clear();
            artefacts.Clear();
            bool any = false;
            for (int i = first; i <= last; i++)
            {
                tightened.Add(Geometry2D.Ground(path.corners[i]));
                bool artefact = i > first && i < last && !mesh.IsEdgeCorner(CornerPolygon(path, corridorStart, count, path.corners[i]), Geometry2D.Ground(path.corners[i]));
                artefacts.Add(artefact);
                any |= artefact;
            }
            if (!any) return count;
            int startPolygon = path.corridor[corridorStart];
            // Shortcuts may only cross areas the corridor already crosses, so they never trade a detour for a dear area.
            int mask = 0;
            for (int k = 0; k < count; k++) mask |= NavMeshAreaTable.MaskOf(mesh.Polygon(path.corridor[corridorStart + k]).Area);
            mask &= searchMask;
            for (int i = 1; i < tightened.Count - 1; i++)
            {
                if (!artefacts[i]) continue;
                var a = tightened[i - 1];
                var c = tightened[i];
                var b = tightened[i + 1];
                int aPolygon = PolygonOnLine(startPolygon, tightened, i - 1, mask);
                if (aPolygon < 0) return count;
                if (mesh.LineIsClear(aPolygon, a, b, mask))
                {
                    tightened.RemoveAt(i);
                    artefacts.RemoveAt(i);
                    i--;
                    continue;
                }
                float low = 0f, high = 1f;
                for (int step = 0; step < 10; step++)
                {
                    float mid = (low + high) * 0.5f;
                    if (mesh.LineIsClear(aPolygon, a, Vector2.Lerp(c, b, mid), mask)) low = mid; else high = mid;
                }
                if (low > 1e-3f) tightened[i] = Vector2.Lerp(c, b, low);
            }

            // Walk the new line to get the rectangles it crosses, cutting out any loop.
            walkedPolygons.Clear();
            walkedOpenings.Clear();
            walkedPolygons.Add(startPolygon);
            walkedOpenings.Add(-1);
            for (int i = 0; i + 1 < tightened.Count; i++)
            {
                int before = walkedPolygons.Count;
                if (!mesh.WalkLine(walkedPolygons[^1], tightened[i], tightened[i + 1], mask, walkedPolygons, walkedOpenings, out _)) return count;
                for (int k = before; k < walkedPolygons.Count; k++)
                {
                    int earlier = walkedPolygons.IndexOf(walkedPolygons[k]);
                    if (earlier >= k) continue;
                    walkedPolygons.RemoveRange(earlier + 1, k - earlier);
                    walkedOpenings.RemoveRange(earlier + 1, k - earlier);
                    // The opening that left the earlier visit is the next one kept.
                    k = earlier;
                }
            }
            if (walkedPolygons[^1] != path.corridor[corridorStart + count - 1]) return count;

            path.corridor.RemoveRange(corridorStart, path.corridor.Count - corridorStart);
            stepPortal.RemoveRange(corridorStart, stepPortal.Count - corridorStart);
            path.corridor.AddRange(walkedPolygons);
            stepPortal.AddRange(walkedOpenings);
            count = walkedPolygons.Count;
            path.corners.RemoveRange(first, path.corners.Count - first);
            StringPull(path, from, to, corridorStart, count);
        }
        return count;
    }

    /// <summary>The rectangle a point of the tightened line starts from, found by walking the line up to it.</summary>
    int PolygonOnLine(int startPolygon, List<Vector2> line, int index, int mask)
    {
        int current = startPolygon;
        for (int i = 0; i < index; i++)
            if (!mesh.WalkLine(current, line[i], line[i + 1], mask, null, null, out current)) return -1;
        return current;
    }

    int CornerPolygon(NavMeshPath path, int corridorStart, int count, Vector3 corner)
    {
        for (int k = 0; k < count; k++)
        {
            int polygon = path.corridor[corridorStart + k];
            if (mesh.Contains(polygon, corner.X, corner.Z, 1e-3f)) return polygon;
        }
        return path.corridor[corridorStart];
    }

    /// <summary>The shortest line through the corridor's openings (the funnel algorithm), heights from the mesh.</summary>
    void StringPull(NavMeshPath path, Vector3 from, Vector3 to, int corridorStart, int count)
    {
        lefts.Clear();
        rights.Clear();
        portalPolygon.Clear();
        var start2 = Geometry2D.Ground(from);
        var end2 = Geometry2D.Ground(to);
        lefts.Add(start2);
        rights.Add(start2);
        portalPolygon.Add(path.corridor[corridorStart]);
        for (int k = 1; k < count; k++)
        {
            int previous = path.corridor[corridorStart + k - 1];
            var portal = mesh.Polygon(previous).Portals[stepPortal[corridorStart + k]];
            PortalEnds(portal, out var left, out var right);
            lefts.Add(left);
            rights.Add(right);
            portalPolygon.Add(path.corridor[corridorStart + k]);
        }
        lefts.Add(end2);
        rights.Add(end2);
        portalPolygon.Add(path.corridor[corridorStart + count - 1]);

        int legFirst = path.corners.Count;
        path.corners.Add(from);
        var apex = start2;
        var left2 = lefts[0];
        var right2 = rights[0];
        int leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < lefts.Count; i++)
        {
            var l = lefts[i];
            var r = rights[i];
            // Each side narrows the funnel when its new end lies inside; one that crosses the other side makes that
            // side's end a corner, and the funnel starts again from there.
            if (Geometry2D.Cross(apex, right2, r) >= 0f)
            {
                if (Same(apex, right2) || Geometry2D.Cross(apex, left2, r) < 0f)
                {
                    right2 = r;
                    rightIndex = i;
                }
                else
                {
                    i = Turn(path, left2, leftIndex, ref apex, ref left2, ref right2, ref leftIndex, ref rightIndex);
                    continue;
                }
            }
            if (Geometry2D.Cross(apex, left2, l) <= 0f)
            {
                if (Same(apex, left2) || Geometry2D.Cross(apex, right2, l) > 0f)
                {
                    left2 = l;
                    leftIndex = i;
                }
                else
                {
                    i = Turn(path, right2, rightIndex, ref apex, ref left2, ref right2, ref leftIndex, ref rightIndex);
                }
            }
        }
        var last = Geometry2D.Ground(path.corners[^1]);
        if (!Same(last, end2)) path.corners.Add(to);
        else if (path.corners.Count - 1 > legFirst) path.corners[^1] = to;
    }

    /// <summary>Makes a funnel side's end the new apex and corner; returns the opening to go on from.</summary>
    int Turn(NavMeshPath path, Vector2 corner, int cornerIndex, ref Vector2 apex, ref Vector2 left, ref Vector2 right,
        ref int leftIndex, ref int rightIndex)
    {
        apex = left = right = corner;
        leftIndex = rightIndex = cornerIndex;
        AddCorner(path, corner, portalPolygon[cornerIndex]);
        return cornerIndex;
    }

    void AddCorner(NavMeshPath path, Vector2 point, int polygon)
    {
        var last = path.corners[^1];
        if (Same(Geometry2D.Ground(last), point)) return;
        path.corners.Add(mesh.PointOn(polygon, point.X, point.Y));
    }

    static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    /// <summary>The opening's two ends as seen walking through it: left and right of the walking direction.</summary>
    static void PortalEnds(in Portal portal, out Vector2 left, out Vector2 right)
    {
        switch (portal.Side)
        {
            case 1: left = new Vector2(portal.Line, portal.B); right = new Vector2(portal.Line, portal.A); break;
            case 0: left = new Vector2(portal.Line, portal.A); right = new Vector2(portal.Line, portal.B); break;
            case 3: left = new Vector2(portal.A, portal.Line); right = new Vector2(portal.B, portal.Line); break;
            default: left = new Vector2(portal.B, portal.Line); right = new Vector2(portal.A, portal.Line); break;
        }
    }
}
