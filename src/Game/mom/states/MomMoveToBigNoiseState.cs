using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>Mom heard a big noise: she stops, reacts, looks toward it, walks there and checks the place.</summary>
public sealed class MomMoveToBigNoiseState : ParentMoveToBigNoiseState<Mom, WayPointMom>
{
    public MomMoveToBigNoiseState(Mom mom) : base(mom) { }

    /// <summary>Her reaction by the check waypoint's name (none for a waypoint outside the table).</summary>
    public static string ReactionLine(string wayPointName) => wayPointName switch
    {
        "Check Bathroom (22)" => "Reaction to big noise from bathroom",
        "Check Yard (24)" => "Reaction to big noise from yard",
        "Check Storeroom (23)" or "Check Kitchen (25)" or "Check Mainroom (26)" or "Check Radio (27)" => "Reaction to big noise",
        "Check Yard Left (46)" => "Reaction to big noise from left yard",
        _ => null,
    };

    protected override bool MusicFollowsApproach => true;
    protected override string ReactionLineFor(string wayPointName) => ReactionLine(wayPointName);
    protected override bool BoyReactsAt(string wayPointName) => wayPointName is "Check Mainroom (26)" or "Check Yard (24)";

    protected override void HeadDuringDelay(bool on)
    {
        if (on)
        {
            parent.HeadOnTarget(Point?.Transform, force: true);
            return;
        }
        parent.HeadOnTarget(null, force: false);
        if (Head != null) Head.isLookAtEnable = false;
    }

    /// <summary>She turns to the waypoint and checks half a second later.</summary>
    protected override void AtNoise()
    {
        TurnTo(Point.Transform, 10f);
        StartScript(ThenCheck());
        parent.SetHeadLookAt(!parent.isPlayerTeachesLessons);
    }

    IEnumerator ThenCheck()
    {
        yield return new WaitSeconds(0.5f);
        parent.NextState(new MomCheckState(parent));
    }

    public override void OnExit()
    {
        parent.SetHeadLookAt(true);
        if (Component.Alive(parent.playerState)) parent.playerState.StopStateCoroutine();
    }
}
