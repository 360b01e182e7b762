/*
 * Adds Mom's own choices to the room check that the base class runs through these overrides. On
 * entry a difficulty roll may raise isNeedCheckOther, which turns PicksOtherRoom on and
 * RestoresMusic off; OtherRoom then ends in PickOtherRoom, which says a line and sends her to a
 * named waypoint. ActTwo may instead send her to the left yard and raise isNeedCheckLeftYard,
 * which EachFrame watches until she arrives.
 */
using System.Collections;
using Engine;

namespace Game.Npc;

/// <summary>
/// Mom checks a room for what the boy moved: with evidence she shows it, says its line and goes to punish him;
/// without, she may pretend to check another room, or gives up and goes back.
/// </summary>
public sealed class MomCheckState : ParentCheckState<Mom, WayPointMom>
{
    const int LeftYardSpot = 50;
    const int DogLine = 414;

    public bool isNeedCheckOther, isNeedCheckLeftYard;

    public MomCheckState(Mom mom) : base(mom) { }

    Mom mom => parent;
    bool DogBarking => mom.dog != null && mom.dog.isBarking;

    protected override void Entering()
    {
        isNeedCheckLeftYard = false;
        float otherRooms = Component.Alive(mom.difficultyLevel) ? mom.difficultyLevel.CurrentProbabilityCheckOtherRooms : 0f;
        // The comparison is strict and the roll starts at 0, so a probability of 0, also used when
        // no difficulty level is alive, never wins; 30 beats a roll of 29 but not one of 30. A
        // lost roll leaves the flag as it was.
        if (otherRooms > GameRandom.Range(0, 100)) isNeedCheckOther = true;
    }

    protected override void EachFrame()
    {
        // Active only between ActTwo's detour and her arrival; clearing the flag on arrival makes
        // the stop and the turn happen once, not on each frame she stands there.
        if (!isNeedCheckLeftYard) return;
        var spot = mom.WayPointAt(LeftYardSpot);
        if (spot == null || !Arrived(spot)) return;
        isNeedCheckLeftYard = false;
        mom.StopAgent();
        TurnTo(spot.lookAtTransform, 3f);
    }

    /// <summary>Both outdoors with the dog barking at the boy, she goes to look at the left yard.</summary>
    protected override void ActTwo()
    {
        // Any one of these is enough for the usual second act. DogBarking comes before
        // SeesItsTarget because it also proves that the dog is not null.
        if (mom.currentPlaceMom == "Mainroom" || mom.isMomAtHome || mom.isPlayerAtHome || !DogBarking || !mom.dog.SeesItsTarget)
        {
            base.ActTwo();
            return;
        }
        AI.Phrases.PhraseManager.instance?.PlayPhraseWithSubtitle("Mom", DogLine);
        WalkTo(LeftYardSpot);
        isNeedCheckLeftYard = true;
    }

    protected override bool PicksOtherRoom => isNeedCheckOther;

    protected override IEnumerator OtherRoom()
    {
        // The two seconds keep the shout at the dog apart from the line that PickOtherRoom says
        // next.
        if (DogBarking)
        {
            Say("ShutUp");
            yield return new WaitSeconds(2f);
        }
        PickOtherRoom();
    }

    protected override string FailedLine => DogBarking ? "ShutUp" : base.FailedLine;
    /// <summary>
    /// A waypoint that was itself a pretended check counts as a reason to go home, beside the
    /// base's own reasons.
    /// </summary>
    protected override bool ReturnsHome(WayPointMom before) => base.ReturnsHome(before) || before.waypointState == WayPointMom.WaypointState.CheckOther;
    protected override bool RestoresMusic => !isNeedCheckOther;

    /// <summary>The other room she pretends to check, drawn by her place: the line, then the waypoint by name.</summary>
    void PickOtherRoom()
    {
        const string Rooms = "Need check other rooms", Yard = "Need check yard", House = "Need check house";
        // The place picks the list and the roll picks the entry, so line and waypoint always
        // match: in "Bathroom" a 3 gives the yard line with "Check Other Yard (36)". The outer
        // discard arm serves any place not listed, and each inner one takes the rolls left over.
        var (line, wayPoint) = mom.currentPlaceMom switch
        {
            "Storeroom" => GameRandom.Range(1, 5) switch
            {
                1 => (Rooms, "Check Other Mainroom (33)"),
                2 => (Rooms, "Check Other Bathroom (35)"),
                3 => (Yard, "Check Other Yard (36)"),
                _ => (Rooms, "Check Other Corridor to exit (37)"),
            },
            "Bathroom" => GameRandom.Range(1, 5) switch
            {
                1 => (Rooms, "Check Other Mainroom (33)"),
                2 => (Rooms, "Check Other Storeroom (34)"),
                3 => (Yard, "Check Other Yard (36)"),
                _ => (Rooms, "Check Other Corridor to exit (37)"),
            },
            "Street" => GameRandom.Range(1, 5) switch
            {
                1 => (House, "Check Other Mainroom (33)"),
                2 => (House, "Check Other Bathroom (35)"),
                3 => (House, "Check Other Storeroom (34)"),
                _ => (House, "Check Other Corridor from yard (39)"),
            },
            "Mainroom" => GameRandom.Range(1, 6) switch
            {
                1 => (Rooms, "Check Other Storeroom (34)"),
                2 => (Rooms, "Check Other Bathroom (35)"),
                3 => (Yard, "Check Other Yard (36)"),
                4 => (Rooms, "Check Other Corridor to exit (37)"),
                _ => (Rooms, "Check Other Corridor from kitchen (38)"),
            },
            "Kitchen" => GameRandom.Range(1, 5) switch
            {
                1 => (Rooms, "Check Other Mainroom (33)"),
                2 => (Rooms, "Check Other Bathroom (35)"),
                3 => (Rooms, "Check Other Corridor to exit (37)"),
                _ => (Rooms, "Check Other Corridor from kitchen (38)"),
            },
            _ => GameRandom.Range(1, 6) switch
            {
                1 => (Rooms, "Check Other Mainroom (33)"),
                2 => (Rooms, "Check Other Bathroom (35)"),
                3 => (Rooms, "Check Other Corridor to exit (37)"),
                4 => (Rooms, "Check Other Corridor from kitchen (38)"),
                _ => (Rooms, "Check Other Storeroom (34)"),
            },
        };
        Say(line);
        mom.GoToWaypointName(wayPoint);
    }
}
