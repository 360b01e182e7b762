using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game.Npc;

/// <summary>
/// The load-time check of the markers a character must reach within <see cref="Character.ArrivalDistance"/>: each must
/// lie on the navigation mesh and be reachable from where the character stands, or it would walk there for ever.
/// </summary>
public static class MarkerReach
{
    /// <summary>One error line per marker that is off the mesh or out of reach; true when all are fine.</summary>
    public static bool Check(Character owner, params int[] indices)
    {
        bool fine = true;
        var path = new NavMeshPath();
        foreach (int index in indices)
        {
            var marker = owner.wayPoints != null && index >= 0 && index < owner.wayPoints.Length ? owner.wayPoints[index] : null;
            if (!Component.Alive(marker)) continue;
            string problem = Problem(owner.Transform.Position, marker.Transform.Position, path);
            if (problem == null) continue;
            fine = false;
            Log.Error($"[{owner.GetType().Name}.Start] Marker '{marker.Transform.Path}' {problem}; {owner.SceneObject.Name} never arrives there.");
        }
        return fine;
    }

    /// <summary>Why a point cannot be reached within the arrival distance from <paramref name="from"/>, or null.</summary>
    public static string Problem(Vector3 from, Vector3 point, NavMeshPath path)
    {
        if (!NavMesh.FindNearestPoint(point, 1f, NavMesh.AllAreas, out var hit) || !hit.Hit
            || Vector3.Distance(hit.Position, point) >= Character.ArrivalDistance)
            return $"is not on the navigation mesh (within {Character.ArrivalDistance} m)";
        if (!NavMesh.CalculatePath(from, hit.Position, NavMesh.AllAreas, path) || path.Status != NavMeshPathStatus.Complete)
            return "cannot be reached on the navigation mesh";
        return null;
    }
}
