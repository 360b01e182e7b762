using Engine;

namespace Game.Core;

/// <summary>What the game manager asks of Andrew, the neighbour who greets, runs off and leads the door ending.</summary>
public interface INeighbour
{
    /// <summary>Goes to his disabled state after that many seconds.</summary>
    void StartDelayDisableState(float seconds);

    /// <summary>Runs off (and the fisherman hides) as the intro starts.</summary>
    void StartRunaway();

    /// <summary>Places him at a point at once.</summary>
    void TeleportTo(Transform point);

    /// <summary>The index of the waypoint he walks to.</summary>
    int currentWayPoint { get; set; }

    /// <summary>His waypoint at a list index, or null when the list has none there.</summary>
    Transform GetWayPoint(int index);

    /// <summary>Turns his body towards a point at a speed in degrees per second.</summary>
    void StartBodyLookAtPoint(Transform point, float speed);

    /// <summary>Walks to his current waypoint and opens the endings screen there.</summary>
    void StartEndingDoorState();

    /// <summary>His first-person camera and its audio listener on or off.</summary>
    void SetViewOn(bool on);

    /// <summary>His head's renderer on or off (off while the camera is in his head).</summary>
    void SetHeadVisible(bool visible);

    /// <summary>Stops his navigation agent.</summary>
    void AgentDisable();

    /// <summary>Switches his simple head look-at off.</summary>
    void LookAtOff();

    /// <summary>Sets a trigger of his animator ("HandShake", "Ending").</summary>
    void SetTrigger(string name);
}
