/*
 * Answers the questions that the parents' shared controller puts to Mom: where she searches, which
 * noises and sightings she ignores, and which state object a transition enters. The refusals are
 * worked out from her live flags at the moment they are read, so a changed flag counts at the next
 * query. Two methods act as well as answer: EndOfNoiseLine speaks and may hush the dog, and
 * DesireAfterEasing raises the watering desire and can change her state.
 */
using Engine;
using Game.Core;

namespace Game.Npc;

// Mom's side of the parents' shared rules: her tables, her refusals, her states.
public sealed partial class Mom
{
    const float WateringDesireMax = 10f;
    /// <summary>
    /// A run starts the desire between 0 and 3, so at this rate it passes 7 after roughly 133 to
    /// 233 seconds of counted time.
    /// </summary>
    const float WateringDesirePerSecond = 0.03f;
    const float WateringDesireToGo = 7f;
    const float DogQuietDistance = 10f;

    /// <summary>
    /// A row ties three ranges to the place names it answers for; the main room's locker and closet
    /// share one. The names must match the strings in her place fields exactly, such as the
    /// "LockedInStoreroom" that LeaveStoreroom writes.
    /// </summary>
    static readonly SearchTable MomSearch = new SearchTable(Ranges(4, 17, 4, 17, 4, 17))
        .Row(R(4, 9), R(4, 17), R(4, 17), "LockedInStoreroom")
        .Row(R(4, 5), R(7, 10), R(7, 14), "MainroomLocker", "MainroomCloset")
        .Row(R(20, 29), R(22, 30), R(22, 29), "Storeroom")
        .Row(R(6, 13), R(8, 16), R(8, 17), "Kitchen")
        .Row(R(13, 17), R(13, 17), R(13, 17), "Street")
        .Row(R(11, 13), R(6, 13), R(6, 17), "Bedroom")
        .Row(R(8, 9), R(6, 13), R(6, 14), "Bathroom")
        .Row(R(12, 13), R(6, 12), R(6, 17), "BedroomCloset")
        .Row(R(10, 12), R(6, 13), R(6, 14), "Livingroom")
        .Row(R(4, 7), R(7, 14), R(7, 17), "Mainroom");

    static SearchTable.Range R(int min, int max) => new(min, max);
    static SearchTable.Range[] Ranges(int a, int b, int c, int d, int e, int f) => new[] { R(a, b), R(c, d), R(e, f) };

    protected override string HomeWaypointName => "Cook (0)";
    protected override SearchTable Search => MomSearch;
    /// <summary>
    /// Indexes 0 to 56 fit this count, and MomAvoidEnemyState uses the last of them as the hiding
    /// spot.
    /// </summary>
    protected override int IndexedWayPoints => 57;

    protected override bool GaugeSkipped => isLockedInStoreroom;
    protected override bool ChaseOnSight => isPlayerHasBeenDetected || isPlayerOnStreet;
    protected override bool GuardingGate => isNeedWatchGate;
    protected override float GaugeGain => isPlayerBehindWindow ? 5f : 3f;
    protected override float DarkMoveThreshold => movementPlayerInDarkThreshold;

    /// <summary>
    /// Guarding the gate shuts out little noises only: the big-noise refusal below tests the
    /// storeroom alone.
    /// </summary>
    protected override bool LittleNoiseRefused => isLockedInStoreroom || isPlayerDetected || isPlayerCatched || isNeedWatchGate;
    protected override bool BigNoiseRefused => isLockedInStoreroom;
    protected override bool BigNoiseDetects => isPlayerHasBeenDetected || isNeedPlayerPunishe || isCheckingEvidence;
    protected override bool BoyQuietAbout(string place) => place is "Mainroom" or "Radio" or "Yard Left" or "Yard";
    protected override bool ForceDetectRefused => isLockedInStoreroom || isNeedWatchGate || isPlayerCatched;
    protected override bool OtherParentEscaped => dad != null && dad.isPlayerEscaped;

    /// <summary>
    /// Refuses storeroom evidence only while the radio is still open and is also the big noise she
    /// is on; with the radio closed or missing, nothing is refused here.
    /// </summary>
    protected override bool EvidenceRefused(string place) =>
        Component.Alive(radio) && radio.IsOpened && currentBigNoisePlace == "Radio" && place == "Storeroom";

    /// <summary>
    /// An unlisted place gives null, not a default waypoint, so a new noise place needs its own arm
    /// here.
    /// </summary>
    protected override WayPointMom BigNoiseWaypoint(string place) => place switch
    {
        "Bathroom" => WayPointAt(22),
        "Storeroom" => WayPointAt(23),
        "Yard" => WayPointAt(24),
        "Kitchen" => WayPointAt(25),
        "Mainroom" => WayPointAt(26),
        "Radio" => WayPointAt(27),
        "Yard Left" => WayPointAt(46),
        _ => null,
    };

    /// <summary>
    /// These factories build a new state per call, so the fields of an earlier chase or check don't
    /// carry over.
    /// </summary>
    protected override State NewChaseState() => new MomChaseState(this);
    protected override State NewHearLittleNoiseState() => new MomHearLittleNoiseState(this);
    protected override State NewMoveLittleNoiseState() => new MomMoveLittleNoiseState(this);
    protected override State NewMoveToBigNoiseState() => new MomMoveToBigNoiseState(this);
    protected override State NewLastPosPlayerState() => new MomLastPosPlayerState(this);
    protected override State NewCheckState() => new MomCheckState(this);
    protected override State NewMissingPlayerState() => new MomMissingPlayerState(this);
    protected override State NewDoorEndingState() => new MomDoorEndingState(this);
    internal override State NewCheckPlayerState() => new MomCheckPlayerState(this);
    internal override State NewGoesToPunishState() => new MomGoesToPunishState(this);
    internal override State NewCatchState() => new MomCatchState(this);
    internal override IParent OtherParent => dad;

    /// <summary>
    /// The end of a noise: outdoors with the dog barking near her and the boy not detected, she hushes the dog;
    /// otherwise she says the noise was nothing.
    /// </summary>
    internal override void EndOfNoiseLine()
    {
        // The null and alive tests come first so that no position is read from a missing dog or
        // body; a distance of exactly 10 still counts as near.
        bool dogNear = dog != null && dog.isBarking && Component.Alive(dog.Transform) && Component.Alive(transformMom)
            && System.Numerics.Vector3.Distance(dog.Transform.Position, transformMom.Position) <= DogQuietDistance;
        if (!isPlayerHasBeenDetected && !isMomAtHome && dogNear)
        {
            Say("ShutUp");
            dog.Quiet();
        }
        else Say("Reaction to little noise end");
    }

    protected override void BodyTurnEnded() => OnIsLookAtBodyFinished?.Invoke();

    /// <summary>Her watering desire grows; above 7, with nothing else on her mind, she goes watering.</summary>
    protected override void DesireAfterEasing()
    {
        // Practice freezes the desire at its present value and doesn't clear it.
        if (isPractice) return;
        // The cap is tested before the step is added, so the last step may end slightly above 10:
        // 9.9999 plus a 0.02 second frame gives 10.0005, and growth stops there.
        if (desireToGoWatering < WateringDesireMax) desireToGoWatering += WateringDesirePerSecond * Time.DeltaTime;
        if (desireToGoWatering <= WateringDesireToGo) return;
        // A blocked trip isn't lost: the desire stays and keeps growing, so she leaves on the
        // first call that finds all these flags clear.
        if (isWateringState || isPlayerHasBeenDetected || isCheckingLittleNoise || isNeedPlayerPunishe || isCheckingEvidence
            || isNeedCheckBigNoise || isNeedCheckWindow || isLockedInStoreroom || isNeedCheckBellNoise || isNeedOpenWindow) return;
        if (isNeedWaitBeforeWatering) Say("Need water flowers");
        NextState(new MomWaterFlowersState(this));
    }
}
