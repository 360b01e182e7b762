namespace Engine.Navigation;

/// <summary>
/// The named navigation areas and their travel costs. Area 0 is "Walkable" (cost 1); further areas are declared by
/// the project settings or met by name in level data. A path's cost over an area is its length times the area's cost,
/// so a costlier area is avoided unless the detour is longer than the saving.
/// </summary>
public sealed class NavMeshAreaTable
{
    public const int MaxAreas = 32;
    public const int AllAreas = -1;
    public const string WalkableName = "Walkable";

    readonly List<string> names = new() { WalkableName };
    readonly List<float> costs = new() { 1f };

    public int Count => names.Count;

    public string GetName(int area) => area >= 0 && area < names.Count ? names[area] : null;

    public float GetCost(int area) => area >= 0 && area < costs.Count ? costs[area] : 1f;

    /// <summary>The index of the area with this name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Declares an area (or changes its cost). Costs below 1 are raised to 1 so that path searches stay exact.</summary>
    public int Declare(string name, float cost)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warning("[NavMeshAreaTable.Declare] An area needs a name; the entry is ignored.");
            return -1;
        }
        if (!float.IsFinite(cost) || cost < 1f)
        {
            Log.Warning($"[NavMeshAreaTable.Declare] Area '{name}' has cost {cost}; costs below 1 are not allowed, 1 is used.");
            cost = 1f;
        }
        int index = IndexOf(name);
        if (index >= 0)
        {
            costs[index] = cost;
            return index;
        }
        if (names.Count >= MaxAreas)
        {
            Log.Error($"[NavMeshAreaTable.Declare] Area '{name}' cannot be added: at most {MaxAreas} areas exist.");
            return -1;
        }
        names.Add(name);
        costs.Add(cost);
        return names.Count - 1;
    }

    /// <summary>
    /// The index of a named area for level data: an empty name means "Walkable"; an undeclared name is declared with
    /// cost 1 and reported, since it is most often a misspelling. Returns -1 only when the table is full.
    /// </summary>
    public int Resolve(string name, string user)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        int index = IndexOf(name);
        if (index >= 0) return index;
        Log.Warning($"[NavMeshAreaTable.Resolve] {user} names area '{name}', which is not declared; it is added with cost 1.");
        return Declare(name, 1f);
    }

    /// <summary>The mask bit of one area (0 for a bad index).</summary>
    public static int MaskOf(int area) => area >= 0 && area < MaxAreas ? 1 << area : 0;

    /// <summary>The mask of the named areas; names that are not declared are reported and left out.</summary>
    public int MaskOf(IEnumerable<string> areaNames, string user)
    {
        int mask = 0;
        foreach (var name in areaNames)
        {
            int index = IndexOf(name);
            if (index < 0) Log.Warning($"[NavMeshAreaTable.MaskOf] {user} names area '{name}', which is not declared.");
            else mask |= 1 << index;
        }
        return mask;
    }

    public static bool InMask(int area, int mask) => (mask & (1 << area)) != 0;
}
