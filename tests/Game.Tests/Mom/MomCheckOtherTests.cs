/*
 * Tests the pretended check Mom makes in a room after a big noise: which lines she speaks and
 * when, where she goes afterwards, and when her head follows the boy. Room() lays out the seven
 * rooms as waypoints 33 to 39, with an ordinary check and a window beside them. The timing tests
 * put her on the waypoint before sending her there, so the clock starts without a walk. Lines come
 * from the scene's LastLine, and music cues from CallJournal.
 */
using Engine;
using Game.Npc;
using Game.Tests.GameManager;

namespace Game.Tests.Mom;

public class MomCheckOtherTests
{
    /// <summary>
    /// The order counts: entry i becomes waypoint 33 + i, and the number in its name must agree.
    /// Entry 2, the bathroom, is waypoint 35.
    /// </summary>
    static readonly string[] Rooms =
    {
        "Check Other Mainroom (33)", "Check Other Storeroom (34)", "Check Other Bathroom (35)", "Check Other Yard (36)",
        "Check Other Corridor to exit (37)", "Check Other Corridor from kitchen (38)", "Check Other Corridor from yard (39)",
    };

    static MomRoom Room()
    {
        // 40 points give indexes 0 to 39, just enough for the last room at 33 + 6.
        var points = MomRoom.DefaultPoints(40);
        for (int i = 0; i < Rooms.Length; i++) points[33 + i] = (Rooms[i], "CheckOther");
        // This point and the window after it serve as places she may have left for the noise but
        // must not return to.
        points[22] = ("Check Bathroom (22)", "Check");
        points[23] = ("Wind (23)", "Window");
        return new MomRoom(points, extraObjects: """, { "name": "Music", "components": [ { "type": "StandInMusic" } ] }""");
    }

    [Theory]
    // the room → its lines with the second after 3 s and the last after the room's wait (a room without a second skips both)
    [InlineData("Check Other Corridor from yard (39)", "Check part act 1", "Fake check door open start", 7f, "Fake check door open end")]
    [InlineData("Check Other Bathroom (35)", "Check part act 1", "Fake check locker start", 10f, "Fake check end")]
    [InlineData("Check Other Corridor to exit (37)", "Check part act 1", "Fake check door closed start", 7f, "Fake check door closed end")]
    [InlineData("Check Other Corridor from kitchen (38)", "Check part act 1", "Fake check door closed start", 7f, "Fake check door closed end")]
    [InlineData("Check Other Mainroom (33)", null, null, 0f, "Fake check end")]
    [InlineData("Check Other Storeroom (34)", null, null, 0f, "Fake check end")]
    [InlineData("Check Other Yard (36)", null, null, 0f, "Fake check end")]
    public void EachRoomHasItsActsAndWaits(string room, string act1, string act2, float wait, string act3)
    {
        using var scene = Room();
        var mom = scene.Playing();
        mom.musicManager = SceneObject.Find("Music").GetComponent<StandInMusic>();
        var point = mom.FindWayPoint(room);
        // Already standing there, she has no way to walk, so t measures the acts alone.
        mom.Transform.Position = point.Transform.Position;
        CallJournal.Clear();
        mom.GoToWaypointName(room);
        var check = Assert.IsType<MomCheckOtherState>(mom.CurrentState);
        Assert.True(mom.isNeedCheckBigNoise);

        // what she says, and when, from the moment she stood there
        var said = new List<(float at, string line)>();
        string last = null;
        float t = 0f;
        // Ends when she leaves this very state object; the 30 s cap stops a check that never
        // finishes, and the range for t then fails.
        for (; t < 30f && mom.CurrentState == check; t += 0.02f)
        {
            scene.Step();
            // Only a change of line is recorded, so a line spoken twice running counts once, and
            // silence before the first adds nothing.
            if (scene.LastLine != last) said.Add((t, last = scene.LastLine));
        }
        // Worked for the bathroom, wait 10: lines at 1.1, 4.1 and 14.1 s, and she leaves at 17.1
        // s. The main room, wait 0, has its only line at 4.1 s and ends at 7.1 s.
        var expected = new List<(float, string)>();
        if (act1 != null) expected.Add((1.1f, act1));
        if (act2 != null) expected.Add((4.1f, act2));
        expected.Add((4.1f + wait, act3));
        // The lines are compared first, which also proves the counts equal before the loop indexes
        // both lists.
        Assert.Equal(expected.Select(e => e.Item2), said.Select(s => s.line));
        for (int i = 0; i < expected.Count; i++) Assert.InRange(said[i].at, expected[i].Item1 - 0.05f, expected[i].Item1 + 0.1f);
        Assert.InRange(t, 7.1f + wait - 0.05f, 7.1f + wait + 0.15f);   // each wait ends on a frame
        Assert.Equal(wait, check.timerAct2);
        Assert.Equal(1, CallJournal.Count("Music.CheckingFailed"));
        // No waypoint from before the noise was set, so she falls back to cooking.
        Assert.IsType<MomCookState>(mom.CurrentState);
        Assert.False(mom.isNeedCheckBigNoise);
        Assert.Equal(1, CallJournal.Count("Music.Gameplay"));
    }

    [Theory]
    // the waypoint she left for the noise → where she goes after the pretended check
    [InlineData(null, "Cook (0)")]
    [InlineData("Seek (5)", "Seek (5)")]
    [InlineData("Check Bathroom (22)", "Cook (0)")]
    [InlineData("Wind (23)", "Cook (0)")]
    [InlineData("Check Other Yard (36)", "Cook (0)")]
    public void AfterwardsSheGoesBackToWhereTheNoiseFoundHerUnlessThatWasACheck(string before, string then)
    {
        using var scene = Room();
        var mom = scene.Playing();
        mom.lastWaypointMomBeforeBigNoise = before == null ? null : (WayPointMom)mom.FindWayPoint(before);
        mom.Transform.Position = mom.WayPointAt(33).Transform.Position;
        mom.GoToWaypointName("Check Other Mainroom (33)");
        // The main room's check takes about 7.1 s, so by now she has just chosen her next
        // waypoint. The assertion reads that choice and needs no finished walk.
        scene.Seconds(7.3f);
        Assert.Equal(then, mom.currentWaypointMom.nameWaypoint);
    }

    [Fact]
    public void HerHeadFollowsTheBoyOnlyWhileHeIsAwayFromHisStudy()
    {
        using var scene = new MomRoom(MomRoom.DefaultPoints(40), extraObjects: """, { "name": "Head", "components": [ { "type": "HeadLookAt" } ] }""");
        var mom = scene.Playing();
        mom.headLookAt = SceneObject.Find("Head").GetComponent<HeadLookAt>();
        // The state is entered directly rather than through GoToWaypointName, so her waypoint is
        // set by hand first.
        mom.currentWaypointMom = mom.WayPointAt(5);
        mom.isPlayerTeachesLessons = true;
        mom.NextState(new MomCheckOtherState(mom));
        scene.Step();
        Assert.False(mom.headLookAt.isLookAtEnable);
        mom.isPlayerTeachesLessons = false;
        scene.Step();
        Assert.True(mom.headLookAt.isLookAtEnable);
        // He studies again, which turns the head look off while the state runs. Leaving must turn
        // it back on and drop the evidence flag, whatever he is doing.
        mom.isPlayerTeachesLessons = true;
        mom.isCheckingEvidence = true;
        scene.Step();
        mom.NextState(new MomIdleState(mom));
        Assert.True(mom.headLookAt.isLookAtEnable);
        Assert.False(mom.isCheckingEvidence);
    }
}
