using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>
/// Dad heard a big noise: he stops, reacts, walks there and checks the place at once; his head follows the boy
/// throughout unless the boy studies.
/// </summary>
public sealed class DadMoveToBigNoiseState : ParentMoveToBigNoiseState<Dad, WayPointDad>
{
    const string BedroomCheck = "Check Bedroom (46)";

    public DadMoveToBigNoiseState(Dad dad) : base(dad) { }

    /// <summary>His reaction by the check waypoint's name (none for a waypoint outside the table).</summary>
    public static string ReactionLine(string wayPointName) => wayPointName switch
    {
        BedroomCheck => "Reaction to big noise from bedroom",
        "Check Yard (47)" => "Reaction to big noise from yard",
        "Check Mainroom (43)" => "Reaction to big noise",
        _ => null,
    };

    // The ticking music follows Mom.
    protected override bool MusicFollowsApproach => false;
    protected override string ReactionLineFor(string wayPointName) => ReactionLine(wayPointName);
    protected override bool BoyReactsAt(string wayPointName) => wayPointName == "Check Mainroom (43)";

    /// <summary>A noise in the bedroom with the boy in it: he knows he must hide, and has 2 s more.</summary>
    protected override IEnumerator BeforeWalking()
    {
        if (parent.currentPlacePlayer == "Bedroom" && Point?.nameWaypoint == BedroomCheck) BoySays("Need to hide urgently");
        yield return new WaitSeconds(2f);
    }

    public override void OnUpdate()
    {
        parent.SetHeadLookAt(!parent.isPlayerTeachesLessons);
        base.OnUpdate();
    }

    protected override void AtNoise() => parent.NextState(new DadCheckState(parent));
}
