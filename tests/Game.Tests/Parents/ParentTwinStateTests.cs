/*
 * Drives Mom and Dad through the same waypoint states and checks the steps that set them apart:
 * empty closets, checks, big noises, windows and meeting the other parent. The tests usually
 * rename a few default waypoints to give them the kind they need, send the parent there by name or
 * by a search, and step the room to a moment just before or after the expected change. The
 * waypoint's name and the last spoken line then show which way the state went.
 */
using System.Numerics;
using Engine;
using Game.Npc;
using Game.Tests.Mom;

namespace Game.Tests.Parents;

/// <summary>The twin states' steps where Dad's differ from Mom's, run over both controllers.</summary>
public class ParentTwinStateTests
{
    static dynamic Playing(MomRoom room) => room.Parent == "Mom" ? room.Playing() : room.PlayingDad();

    static ParentWayPoint Current(dynamic parent, string who) =>
        who == "Mom" ? (ParentWayPoint)parent.currentWaypointMom : parent.currentWaypointDad;

    [Theory]
    [InlineData("Mom", "Cook (0)")]
    [InlineData("Dad", "WatchTV (0)")]
    public void AnEmptyClosetDrawnForAnEmptyClosetEndsEitherParentsSearchAtHome(string who, string home)
    {
        var points = MomRoom.DefaultPoints(34, who);
        // Turns waypoints 4 to 32 into closets. The closet list below must cover the same numbers,
        // and Range(4, 29) does, ending at 4 + 29 - 1 = 32.
        for (int i = 4; i < 33; i++) points[i] = ($"Closet ({i})", "CheckCloset");
        var closets = string.Join(", ", Enumerable.Range(4, 29).Select(i => $$"""{ "nameCloset": "Closet ({{i}})", "doors": [] }"""));
        using var room = new MomRoom(points, momFields: $$""", "closetDoors": [ {{closets}} ]""", parent: who);
        var parent = Playing(room);
        if (who == "Mom") parent.lastPlaceMomSawPlayer = "Kitchen"; else parent.lastPlaceDadSawPlayer = "Kitchen";
        parent.GoToRandomWayPointSeek();   // every closet of the row is empty (none has doors)
        Assert.Equal(home, Current(parent, who).nameWaypoint);
        // No frame is stepped, so one call has to run the whole chain: an empty closet leads
        // straight to another draw until the count of checked points sends the parent home.
        Assert.True((int)parent.countPointsChecked >= 3);
    }

    [Theory]
    [InlineData("Mom", "Cook (0)")]
    [InlineData("Dad", "WatchTV (0)")]
    public void AnEmptyCheckEndsWithActThreeAndTheParentGoesHome(string who, string home)
    {
        var points = MomRoom.DefaultPoints(8, who);
        points[1] = ("Check Near (1)", "Check");
        using var room = new MomRoom(points, parent: who);
        var parent = Playing(room);
        parent.GoToWaypointName("Check Near (1)");
        // The acts take 0.1 + 3 + 7 = 10.1 s, which leaves nearly 15 s for the walk.
        room.Seconds(25f);   // the walk of 8 m, then 0.1 s, 3 s and 7 s of acts
        Assert.Equal(home, Current(parent, who).nameWaypoint);
        Assert.Equal("Check part act 3", room.LastLine);
    }

    [Theory]
    [InlineData("Bedroom", "Need to hide urgently")]   // the noise is in his room: he knows
    [InlineData("Kitchen", "Reaction to big noise")]   // elsewhere only the noise's line
    public void ABigNoiseInTheBoysBedroomWarnsHimBeforeDadWalks(string boyPlace, string boyLine)
    {
        // The bedroom noise leads to waypoint 46, so the room needs at least 47 points; that one
        // is given the "Check" kind here.
        var points = MomRoom.DefaultPoints(48, "Dad");
        points[46] = ("Check Bedroom (46)", "Check");
        using var room = new MomRoom(points, parent: "Dad", boyLines: true);
        var dad = room.PlayingDad();
        dad.currentPlacePlayer = boyPlace;
        dad.MadeBigNoise("Bedroom");
        // The clock runs through the scene in order: Dad's line by 1.1 s, the boy's by 2.1 s, Dad
        // still standing at 3.9 s and walking by 4.2 s. Each later check relies on the time
        // already spent by those before it.
        room.Seconds(1.1f);
        Assert.Equal("Reaction to big noise from bedroom", room.LastLine);
        room.Seconds(1f);   // 2.1 s: the second after his line
        Assert.Equal(boyLine, room.BoyLastLine);
        room.Seconds(1.8f);   // 3.9 s: still waiting
        Assert.True(dad.agentDad.IsStopped);
        room.Seconds(0.3f);
        Assert.False(dad.agentDad.IsStopped);
    }

    [Theory]
    [InlineData("Mom", "Window", "Win (1)")]       // she goes back where she came from
    [InlineData("Dad", "Window", "WatchTV (0)")]   // from a window he goes to the television
    [InlineData("Dad", "Seek", "Win (1)")]
    public void AfterTheWindowTheParentGoesBack(string who, string kindBefore, string back)
    {
        var points = MomRoom.DefaultPoints(8, who);
        // The kind of the waypoint remembered from before the window is what decides Dad's way
        // back: "Window" sends him to the television, "Seek" back to this point.
        points[1] = ("Win (1)", kindBefore);
        points[2] = ("Window (2)", "Window");
        using var room = new MomRoom(points, parent: who);
        var parent = Playing(room);
        var before = parent.WayPointAt(1);
        // Written directly because the parent did not really walk here from that waypoint.
        if (who == "Mom") parent.lastWaypointMomBeforeCheckWindow = before; else parent.lastWaypointDadBeforeCheckWindow = before;
        parent.GoToWaypointName("Window (2)");
        var window = (dynamic)((Character)parent).CurrentState;
        window.canGoWatchTV = true;   // the look is over
        parent.scaleDetection = 0f;
        room.Step();
        Assert.Equal(back, Current(parent, who).nameWaypoint);
    }

    [Theory]
    [InlineData("Mom", false)]   // she waits for her body turn to end
    [InlineData("Dad", true)]    // he looks out from his arrival
    public void DadsLookOutOfTheWindowStartsOnArrival(string who, bool lookingAtArrival)
    {
        var points = MomRoom.DefaultPoints(8, who);
        points[1] = ("Window (1)", "Window");
        using var room = new MomRoom(points, parent: who);
        var parent = Playing(room);
        parent.GoToWaypointName("Window (1)");
        // Taken before the parent is moved onto the waypoint, to prove at the end that the arrival
        // did not change the state.
        var state = ((Character)parent).CurrentState;
        ((Character)parent).Transform.Position = Current(parent, who).wayPointTransform.Position;
        room.Step();
        // A running coroutine means the look has begun. It may still be null for Mom, who has not
        // finished turning, so null counts as not looking.
        Assert.Equal(lookingAtArrival, ((Character)parent).stateCoroutine != null && ((Character)parent).stateCoroutine.IsRunning);
        Assert.Same(state, ((Character)parent).CurrentState);
    }

    [Theory]
    [InlineData("Mom", "Dad")]
    [InlineData("Dad", "Mom")]
    public void ASearchingParentSendsTheOtherSearchingOnceWhenTheyMeet(string who, string other)
    {
        GameManager.CallJournal.Clear();
        using var room = new MomRoom(MomRoom.DefaultPoints(8, who), parent: who,
            extraObjects: $$""", { "name": "{{other}}", "position": [-5, 0, 0], "components": [ { "type": "StandIn{{other}}", "place": "Kitchen" } ] }""");
        var parent = Playing(room);
        if (who == "Mom") parent.currentPlaceMom = "Kitchen"; else parent.currentPlaceDad = "Kitchen";
        parent.GoToWaypointName("Seek (3)");
        // Three frames, so that a call repeated on every frame would show up as a count above one.
        room.Step(3);
        // The same line is expected from both parents, although it names dad.
        Assert.Equal("Notified dad about missing player", room.LastLine);
        Assert.Equal(1, GameManager.CallJournal.Count(other + ".Seek"));
        var stand = SceneObject.Find(other).GetComponent<GameManager.StandInParent>();
        Assert.True(stand.isPlayerHasBeenDetected);
        Assert.Equal(0, stand.countPointsChecked);
    }
}
