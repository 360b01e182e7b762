/*
 * Answers the hooks of ParentCharacter for Dad: his waypoints and search ranges, when a noise,
 * evidence or a forced detection is refused, and which state object to build. The refusals only
 * read flags that the rest of Dad sets, so a flag left set keeps refusing until it is cleared;
 * isDadSleep, for instance, is cleared by DadReset but kept by ResetProperties. Each state factory
 * builds a new object bound to this Dad, so fields of an earlier state never carry over.
 */
using Engine;
using Game.Core;

namespace Game.Npc;

// Dad's side of the parents' shared rules: his tables, his refusals, his states.
public sealed partial class Dad
{
    const float DetectionTimerDefault = 2f;

    /// <summary>
    /// Places named in one row share its three ranges: Storeroom, Bathroom and Livingroom all get
    /// 20-29, 22-30 and 22-29.
    /// </summary>
    static readonly SearchTable DadSearch = new SearchTable(new[] { R(20, 33), R(20, 33), R(20, 33) })
        .Row(R(20, 21), R(23, 26), R(26, 30), "MainroomLocker")
        .Row(R(21, 22), R(23, 26), R(26, 30), "MainroomCloset")
        .Row(R(20, 29), R(22, 30), R(22, 29), "Storeroom", "Bathroom", "Livingroom")
        .Row(R(24, 28), R(23, 31), R(22, 30), "Kitchen")
        .Row(R(29, 33), R(29, 33), R(22, 26), "Street")
        .Row(R(26, 29), R(22, 26), R(22, 31), "Bedroom")
        .Row(R(28, 29), R(22, 26), R(22, 31), "BedroomCloset")
        .Row(R(20, 24), R(24, 29), R(22, 30), "Mainroom");

    static SearchTable.Range R(int min, int max) => new(min, max);

    protected override string HomeWaypointName => "WatchTV (0)";
    protected override SearchTable Search => DadSearch;
    protected override int IndexedWayPoints => 58;

    protected override bool GaugeSkipped => isDadSleep;
    protected override bool GuardingGate => isNeedCloseGate;
    protected override float GaugeGain => 3.5f;
    protected override bool WindowCheckSkipped => isDadSleep;

    /// <summary>
    /// Refuses more than the big noise does: while he closes the gate, or once the boy is detected
    /// or caught, a little noise is dropped but a big one still gets through.
    /// </summary>
    protected override bool LittleNoiseRefused =>
        isDadSleep || isPlayerCatched || isPlayerDetected || isNeedHelpMom || isNeedCloseGate || isLockedInStoreroom;
    protected override bool BigNoiseRefused => isDadSleep || isNeedHelpMom || isLockedInStoreroom;
    protected override bool BigNoiseDetects => isPlayerHasBeenDetected;
    protected override bool BoyQuietAbout(string place) => place == "Mainroom";
    /// <summary>
    /// Leaves out isNeedHelpMom, so being on the way to help Mom does not block a forced detection,
    /// though it blocks both noises.
    /// </summary>
    protected override bool ForceDetectRefused =>
        isDadSleep || isPlayerCatched || isNeedCloseGate || isLockedInStoreroom;
    protected override bool EvidenceRefused(string place) => isDadSleep || isNeedHelpMom;
    protected override bool TeachesLessonsRefused => isPractice;
    /// <summary>
    /// Start looks mom up, so before that, or in a scene without her, the answer is false.
    /// </summary>
    protected override bool OtherParentEscaped => mom != null && mom.isPlayerEscaped;

    /// <summary>The second big noise sends his agent straight to the boy, without keeping the destination.</summary>
    protected override void HeadForBoy()
    {
        if (Component.Alive(agentDad) && agentDad.Enabled) agentDad.SetDestination(targetPlayer.Position);
    }

    protected override void BeforeForcedHunt() => musicManager?.StartChaseDistanceMusic();

    /// <summary>
    /// Any other place gives null, for example "Kitchen": only these three have a fixed waypoint.
    /// </summary>
    protected override WayPointDad BigNoiseWaypoint(string place) => place switch
    {
        "Bedroom" => WayPointAt(46),
        "Yard" => WayPointAt(47),
        "Mainroom" => WayPointAt(43),
        _ => null,
    };

    protected override State NewChaseState() => new DadChaseState(this);
    protected override State NewHearLittleNoiseState() => new DadHearLittleNoiseState(this);
    protected override State NewMoveLittleNoiseState() => new DadMoveLittleNoiseState(this);
    protected override State NewMoveToBigNoiseState() => new DadMoveToBigNoiseState(this);
    protected override State NewLastPosPlayerState() => new DadLastPosPlayerState(this);
    protected override State NewCheckState() => new DadCheckState(this);
    protected override State NewMissingPlayerState() => new DadMissingPlayerState(this);
    protected override State NewDoorEndingState() => new DadDoorEndingState(this);
    internal override State NewCheckPlayerState() => new DadCheckPlayerState(this);
    internal override State NewGoesToPunishState() => new DadGoesToPunishState(this);
    internal override State NewCatchState() => new DadCatchState(this);
    internal override IParent OtherParent => mom;
}
