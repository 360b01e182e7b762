using System.Numerics;
using Engine;

namespace Game.Scripting;

/// <summary>Sends its character to one of its spawn points, a tenth of a second later.</summary>
public sealed class RespawnTo : Behaviour
{
    /// <summary>The spawn points, by index.</summary>
    public Transform[] spawnPoints = Array.Empty<Transform>();
    /// <summary>Where the pending respawn goes (world, metres).</summary>
    public Vector3 spawnPosition;

    const float Delay = 0.1f;

    public void SpawnTo(int index)
    {
        if (spawnPoints == null || index < 0 || index >= spawnPoints.Length || !Component.Alive(spawnPoints[index]))
        {
            Log.Error("Invalid spawn point index!");
            return;
        }
        spawnPosition = spawnPoints[index].Position;
        Invoke(nameof(SetPosition), Delay);
    }

    public void SpawnToRandom() => SpawnTo(GameRandom.Range(0, spawnPoints?.Length ?? 0));

    public void SetPosition()
    {
        // The controller would push the character back where it was: off for the move.
        var controller = GetComponent<CharacterController>();
        if (controller != null) controller.Enabled = false;
        Transform.Position = spawnPosition;
        if (controller != null) controller.Enabled = true;
        Log.Info("Respawn");
    }
}
