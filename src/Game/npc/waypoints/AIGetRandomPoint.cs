using System.Numerics;
using Engine;

namespace Game.Npc;

/// <summary>A random waypoint near its character: an active object tagged "WayPoint" within a radius.</summary>
public sealed class AIGetRandomPoint : Behaviour
{
    /// <summary>Greatest distance, metres (inclusive), from this object to a waypoint drawn.</summary>
    public float radiusGetRandomPoint = 20f;

    readonly List<Vector3> candidates = new();

    /// <summary>The position of a waypoint in range drawn with equal chance; the world origin when none is in range.</summary>
    public Vector3 GetRandomPoint()
    {
        var here = Transform.Position;
        candidates.Clear();
        foreach (var point in SceneObject.FindAllWithTag("WayPoint"))
        {
            var p = point.Transform.Position;
            if (Vector3.Distance(here, p) <= radiusGetRandomPoint) candidates.Add(p);
        }
        return candidates.Count == 0 ? Vector3.Zero : candidates[GameRandom.Range(0, candidates.Count)];
    }
}
