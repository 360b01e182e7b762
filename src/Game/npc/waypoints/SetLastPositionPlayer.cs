using Engine;
using Engine.Navigation;

namespace Game.Npc;

/// <summary>The boy's last known position: a marker the parents walk to, moved onto the navigation mesh beside him.</summary>
public sealed class SetLastPositionPlayer : Behaviour
{
    /// <summary>The boy.</summary>
    public Transform player;
    /// <summary>The marker's own transform, from the first start.</summary>
    [RuntimeOnly] public Transform lastPlayerTransform;
    /// <summary>Farthest the mesh point may lie from the boy, metres.</summary>
    public float maxDistance = 10f;

    protected override void Start() => lastPlayerTransform = Transform;

    /// <summary>Moves the marker to the mesh point nearest the boy; without one it stays where it is.</summary>
    public void MoveWaypointToPlayer()
    {
        if (player == null)
        {
            Log.Error("[SetLastPositionPlayer.MoveWaypointToPlayer] Player reference is not set.");
            return;
        }
        if (!NavMesh.FindNearestPoint(player.Position, maxDistance, NavMesh.AllAreas, out var hit) || !hit.Hit)
        {
            Log.Warning("[SetLastPositionPlayer.MoveWaypointToPlayer] Could not find a position on the NavMesh within maxDistance.");
            return;
        }
        Transform.Position = hit.Position;
    }
}
