using Engine;

namespace Game.Core;

/// <summary>
/// What the game manager asks of Mom and of Dad. The parents' controllers implement it; until they exist the
/// game manager finds none in the scene and skips every call.
/// </summary>
public interface IParent
{
    /// <summary>The parent's object (its layer changes in the gate ending; the belt ending hides it).</summary>
    SceneObject SceneObject { get; }

    /// <summary>The parent runs its routine; false keeps it idle each frame.</summary>
    bool isGameStarted { get; set; }

    /// <summary>This parent has caught the boy (blocks every ending starter).</summary>
    bool isPlayerCatched { get; set; }

    /// <summary>Straight-line distance to the boy, metres.</summary>
    float distanceToPlayer { get; }

    /// <summary>The parent is chasing the boy.</summary>
    bool isChasingPlayer { get; }

    /// <summary>The place the parent is in ("Kitchen", "Street", "Climbing"...).</summary>
    string CurrentPlace { get; set; }

    /// <summary>The place the parent last recorded for the boy (an evidence check that finds nothing compares the two).</summary>
    string RecordedPlayerPlace { get; }

    /// <summary>Back to the resting condition (flags, detection gauge, speed) before any game starts.</summary>
    void ResetParent();

    /// <summary>Takes the difficulty's current values, zeroes the punishment counts and starts the routine.</summary>
    void StartGame();

    /// <summary>Not started, scripts stopped, idle state.</summary>
    void StopParent();

    /// <summary>Stops the navigation agent (keeping its destination).</summary>
    void AgentDisable();

    /// <summary>Switches the head look-at on or off.</summary>
    void SetHeadLookAt(bool on);

    /// <summary>Fires the parent's named scene events.</summary>
    void StartEvents(string name);

    /// <summary>Starts the parent's part of the roof ending.</summary>
    void StartRoofEnding();

    /// <summary>The boy got out by a door or the roof: the parent turns on Andrew, unless the other parent already did.</summary>
    void StartDoorEnding();

    /// <summary>The parent's body; the props' noise and catch distances are measured from it.</summary>
    Transform BodyTransform { get; }

    /// <summary>A little noise the parent hears even outside the boy's place (its other conditions still apply).</summary>
    void ForceMadeLittleNoise();

    /// <summary>A little noise the parent weighs by its own rules (the boy's place and so on).</summary>
    void MadeLittleNoise();

    /// <summary>The parent detects the boy at once.</summary>
    void ForceDetectPlayer();

    /// <summary>The parent has detected the boy since its last reset (a search or a chase is on).</summary>
    bool isPlayerHasBeenDetected { get; set; }

    /// <summary>Search points visited in the current search.</summary>
    int countPointsChecked { get; set; }

    /// <summary>A window check is pending or running.</summary>
    bool isNeedCheckWindow { get; }

    /// <summary>The next point of the parent's search (home after three).</summary>
    void GoToRandomWayPointSeek();

    /// <summary>The parent took the door ending (the boy left by the front door while it reacted).</summary>
    bool isPlayerEscaped { get; }

    /// <summary>The place of the evidence the parent found last.</summary>
    string lastPlaceEvidence { get; set; }

    /// <summary>The parent says a random variant of one of its named lines (the other parent's call is answered aloud).</summary>
    void Say(string phraseName);

    /// <summary>Punishments this parent handed out this game (the belt rule adds both parents' counts).</summary>
    int countPunishments { get; }

    /// <summary>The parent takes an interest in the boy (a catch clears it on both parents).</summary>
    bool isInterestedInPlayer { get; set; }

    /// <summary>Holds the head on its current target (true) or lets it go (false), while the other parent sets a task.</summary>
    void ForceHeadOnTarget(bool on);

    /// <summary>The parent's reset state: evidence reset and back home (the end of a punishment).</summary>
    void StartResetState();

    /// <summary>The parent is chasing the boy now (its gauge is full).</summary>
    bool isPlayerDetected { get; }

    /// <summary>The parent found evidence and is about to punish the boy.</summary>
    bool isNeedPlayerPunishe { get; }
}
