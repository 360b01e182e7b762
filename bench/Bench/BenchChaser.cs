/*
 * Answers the game's questions about a parent from a few public fields that a bench sets, with no
 * behaviour behind them. The remaining members give fixed answers, only store what is written to
 * them, or do nothing, so calls from the game do not change whether it chases.
 */
using Engine;
using Game.Core;

namespace Bench;

/// <summary>
/// A parent for the music to follow where the house has no Mom yet: the bench sets how far it is and whether it
/// chases or cares about the boy; everything else does nothing.
/// </summary>
public sealed class BenchChaser : Behaviour, IMom, IMusicParent
{
    /// <summary>
    /// Chasing answers both isPlayerDetected and isChasingPlayer, so those two always agree;
    /// interested is separate, and can also be written through its property.
    /// </summary>
    public bool interested, chasing;
    /// <summary>
    /// Reported as it stands: moving this object does not change it.
    /// </summary>
    public float distance = 50f;
    /// <summary>
    /// Null until a bench sets it, and CurrentWaypointTransform then returns null as well.
    /// </summary>
    public Transform waypoint;

    public bool isInterestedInPlayer { get => interested; set => interested = value; }
    public int countPunishments => 0;
    public bool isPlayerDetected => chasing;
    public void ForceHeadOnTarget(bool on) { }
    public void StartResetState() { }
    public bool isNeedPlayerPunishe => false;
    public Transform CurrentWaypointTransform => waypoint;
    public bool isGameStarted { get; set; }
    public bool isPlayerCatched { get; set; }
    public float distanceToPlayer => distance;
    public bool isChasingPlayer => chasing;
    public string CurrentPlace { get; set; } = "";
    public string RecordedPlayerPlace => "";
    public Transform BodyTransform => Transform;
    public bool isPlayerHasBeenDetected { get; set; }
    public int countPointsChecked { get; set; }
    public bool isNeedCheckWindow => false;
    public bool isPlayerEscaped => false;
    public string lastPlaceEvidence { get; set; } = "";
    public bool isLockedInStoreroom => false;
    public bool isPlayerInDark => false;
    public bool isPractice => false;
    public void ResetParent() { }
    public void StartGame() { }
    public void StopParent() { }
    public void AgentDisable() { }
    public void SetHeadLookAt(bool on) { }
    public void StartEvents(string name) { }
    public void StartRoofEnding() { }
    public void StartDoorEnding() { }
    public void ForceMadeLittleNoise() { }
    public void MadeLittleNoise() { }
    /// <summary>
    /// Leaves chasing as it is; only the field starts a chase.
    /// </summary>
    public void ForceDetectPlayer() { }
    public void GoToRandomWayPointSeek() { }
    public void Say(string phraseName) { }
    public void GuardOpenGate() { }
    public bool IsCheckingOnSon => false;
    public bool isCheckingEvidence => false;
    public string lastPlaceMomSawPlayer { get; set; } = "";
    /// <summary>
    /// Null for every index, so a caller has to cope with having no waypoint.
    /// </summary>
    public Transform GetWayPoint(int index) => null;
}
