using System.Numerics;

namespace Engine.Navigation;

/// <summary>Queries on the navigation meshes of the current world (each surface's mesh for its own agent size).</summary>
public static class NavMesh
{
    /// <summary>The mask of every area.</summary>
    public const int AllAreas = NavMeshAreaTable.AllAreas;

    static NavMeshWorld Meshes => NavigationSystem.Current?.Meshes;

    /// <summary>The nearest mesh point within <paramref name="maxDistance"/> metres on areas of <paramref name="areaMask"/>.</summary>
    public static bool FindNearestPoint(Vector3 position, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        hit = default;
        return Meshes?.FindNearestPoint(position, maxDistance, areaMask, out hit) ?? false;
    }

    /// <summary>A path between two points (see <see cref="NavigationMesh.CalculatePath"/>); false when an end is off the mesh.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        if (Meshes != null) return Meshes.CalculatePath(from, to, areaMask, path);
        path?.Clear();
        return false;
    }

    /// <summary>A straight line along the mesh; true when an edge stops it (the hit tells where).</summary>
    public static bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavMeshHit hit)
    {
        hit = new NavMeshHit { Hit = true, Position = from };
        return Meshes?.Raycast(from, to, areaMask, out hit) ?? true;
    }

    /// <summary>The index of a named area, or -1.</summary>
    public static int AreaIndex(string name) => Meshes?.Areas.IndexOf(name) ?? (name == NavMeshAreaTable.WalkableName ? 0 : -1);

    public static string AreaName(int area) => Meshes?.Areas.GetName(area);

    /// <summary>The mask of the named areas; names not declared are reported and left out.</summary>
    public static int AreaMask(params string[] names) => Meshes?.Areas.MaskOf(names, "NavMesh.AreaMask") ?? 0;

    public static float GetAreaCost(int area) => Meshes?.Areas.GetCost(area) ?? 1f;

    /// <summary>Declares a named area, or changes its cost (at least 1); returns its index.</summary>
    public static int SetAreaCost(string name, float cost) => Meshes?.Areas.Declare(name, cost) ?? -1;
}
