/*
 * Start records each shard's local pose by array index; Reset writes the poses back and makes any
 * Rigidbody kinematic, so the order of the shards must not change in between.
 */
using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>Puts the shards of a broken pane back where they were at start, held still.</summary>
public sealed class ResetGlassShards : Behaviour
{
    /// <summary>The shards.</summary>
    public SceneObject[] shards = Array.Empty<SceneObject>();

    Vector3[] startPositions = Array.Empty<Vector3>();
    Quaternion[] startRotations = Array.Empty<Quaternion>();

    protected override void Start()
    {
        var list = shards ?? Array.Empty<SceneObject>();
        // A null entry still fills a slot, keeping index i on the same shard in every array.
        startPositions = list.Select(s => s?.Transform.LocalPosition ?? default).ToArray();
        startRotations = list.Select(s => s?.Transform.LocalRotation ?? Quaternion.Identity).ToArray();
    }

    public void Reset()
    {
        // Before Start has run this is 0 and nothing moves; with 5 shards but 3 recorded poses,
        // only the first 3 return.
        int count = Math.Min(shards?.Length ?? 0, startPositions.Length);
        for (int i = 0; i < count; i++)
        {
            var shard = shards[i];
            if (shard == null || !shard.IsAlive) continue;
            shard.Transform.SetLocalPositionAndRotation(startPositions[i], startRotations[i]);
            var body = shard.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = true;
        }
    }
}
