using System.Numerics;
using Engine;

namespace AI.Player;

public sealed partial class PlayerState
{
    /// <summary>The boy's physics layer.</summary>
    public const int PlayerLayer = 7;
    /// <summary>The boy's layer while a teleport carries him.</summary>
    public const int TeleportLayer = 3;
    /// <summary>Distance, metres, within which a teleport has arrived.</summary>
    const float ArriveDistance = 0.1f;
    /// <summary>Physics steps after which a teleport that never arrives gives up (one second of 0.02 s steps).</summary>
    public const int TeleportStepLimit = 50;

    /// <summary>Target of a teleport in progress, none otherwise.</summary>
    [RuntimeOnly] public Transform teleportTarget;

    int teleportSteps;

    /// <summary>Moves the boy to <paramref name="target"/> on the next physics steps, on layer 3 until he is there.</summary>
    public void TeleportFpControllerTo(Transform target)
    {
        if (!Component.Alive(target))
        {
            Log.Error($"[PlayerState.TeleportFpControllerTo] '{Transform.Path}' was sent nowhere.");
            return;
        }
        SceneObject.Layer = TeleportLayer;
        teleportTarget = target;
        teleportSteps = 0;
    }

    protected override void FixedUpdate()
    {
        if (teleportTarget == null) return;
        if (!Component.Alive(teleportTarget))
        {
            EndTeleport();
            return;
        }
        var goal = teleportTarget.Position;
        if (Vector3.Distance(Transform.Position, goal) <= ArriveDistance)
        {
            EndTeleport();
            return;
        }
        if (teleportSteps >= TeleportStepLimit)
        {
            Log.Warning($"[PlayerState.FixedUpdate] '{Transform.Path}' could not reach '{teleportTarget.Path}' in {TeleportStepLimit} physics steps; the teleport gives up.");
            EndTeleport();
            return;
        }
        teleportSteps++;
        Transform.Position = goal;
    }

    void EndTeleport()
    {
        teleportTarget = null;
        teleportSteps = 0;
        SceneObject.Layer = PlayerLayer;
    }
}
