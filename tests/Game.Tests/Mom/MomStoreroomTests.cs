using Engine;
using Game.Npc;
using Game.Tests.GameManager;

namespace Game.Tests.Mom;

public class MomStoreroomTests
{
    /// <summary>
    /// The text starts with a comma because it is appended to the room's existing list of objects.
    /// </summary>
    const string WithDadAndMusic = """
        , { "name": "Dad", "position": [-5, 0, 0], "components": [ { "type": "StandInDad" } ] }
        , { "name": "Music", "components": [ { "type": "StandInMusic" } ] }
        """;

    static MomRoom Room(bool withDad = true) => new(MomRoom.DefaultPoints(57), extraObjects: withDad ? WithDadAndMusic : "");

    /// <summary>Locks her in and steps until she stands at the storeroom door; returns the game time she arrived.</summary>
    static float LockIn(MomRoom room, Game.Npc.Mom mom)
    {
        // Her place must be set first: the lock only takes hold while she is inside the storeroom.
        mom.currentPlaceMom = "Storeroom";
        CallJournal.Clear();
        mom.LockedMomInStoreroom();
        var state = Assert.IsType<MomLockedUpState>(mom.CurrentState);
        // The walk is capped at 1000 frames, so a blocked path fails with her position instead of
        // hanging the run.
        for (int i = 0; i < 1000 && !state.isArrivedAtPoint; i++) room.Step();
        Assert.True(state.isArrivedAtPoint, $"she never reached the door; she stands at {mom.Transform.Position}");
        return Time.GameTime;
    }

    [Fact]
    public void LockedInSheHurriesToTheDoorAndHerNextCatchIsHerThird()
    {
        using var room = Room();
        var mom = room.Playing();
        mom.currentPlaceMom = "Kitchen";
        mom.LockedMomInStoreroom();
        Assert.IsNotType<MomLockedUpState>(mom.CurrentState);   // only from inside the storeroom

        mom.currentPlaceMom = "Storeroom";
        mom.LockedMomInStoreroom();
        // Two punishments are already on the count after the lock, which makes her next catch
        // number three.
        Assert.Equal(2, mom.countPunishments);
        Assert.True(mom.isLockedInStoreroom && mom.isInterestedInPlayer && mom.isPlayerHasBeenDetected);
        Assert.Same(mom.WayPointAt(13), mom.lastWaypointMom);
        Assert.Equal(3f, mom.agentMom.Speed);
        LockIn(room, mom);
        Assert.True(mom.agentMom.IsStopped);
        Assert.True(System.Numerics.Vector3.Distance(mom.Transform.Position, mom.WayPointAt(28).Transform.Position) < 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // no Dad in the house: she knocks just the same and waits
    public void SheKnocksCallsDadKnocksAgainAndThenWaitsAtTheDoor(bool withDad)
    {
        using var room = Room(withDad);
        var mom = room.Playing();
        float arrived = LockIn(room, mom);

        // The two waits bracket the first knock: not yet at 0.9 s after she arrives, but heard by
        // 1.1 s.
        room.Seconds(0.9f);
        Assert.NotEqual("Knocking act 1", room.LastLine);
        room.Seconds(0.2f);
        Assert.Equal("Knocking act 1", room.LastLine);
        if (withDad)
        {
            // The journal must list the chase music before the call to Dad, and the call falls
            // within the same second as the knock.
            Assert.Equal(new[] { "Music.Chase", "Dad.HelpMom" }, CallJournal.Among("Music.Chase", "Dad.HelpMom"));
            Assert.InRange(CallJournal.TimeOf("Dad.HelpMom") - arrived, 0.95f, 1.1f);
        }
        // By now 5.9 s have passed since arrival and the first line still stands; 0.2 s later, at
        // 6.1 s, the second knock has replaced it.
        room.Seconds(4.8f);
        Assert.Equal("Knocking act 1", room.LastLine);
        room.Seconds(0.2f);
        Assert.Equal("Knocking act 2", room.LastLine);

        // Nobody comes: she stays at the door, and the knocking is not repeated.
        room.Seconds(30f);
        Assert.IsType<MomLockedUpState>(mom.CurrentState);
        Assert.Equal("Knocking act 2", room.LastLine);
        Assert.Equal(withDad ? 1 : 0, CallJournal.Count("Dad.HelpMom"));
    }

    [Theory]
    [InlineData(true, "Reaction after help")]
    [InlineData(false, "Reaction to an open gate")]
    public void LeavingTheStoreroomSheSaysWhatTheGateTellsHer(bool gateClosed, string line)
    {
        using var room = Room();
        var mom = room.Playing();
        SceneObject.Find("Dad").GetComponent<StandInDad>().gateClosed = gateClosed;
        LockIn(room, mom);
        // Two seconds falls between the first knock at about 1 s and the second at about 6 s, so
        // she leaves with a step of the sequence still pending.
        room.Seconds(2f);

        mom.NextState(new MomIdleState(mom));
        Assert.Equal(line, room.LastLine);
        Assert.False(mom.isLockedInStoreroom);
        Assert.True(mom.isIgnoreTeachesLessons);
        // The knocking's later steps never run once she is out.
        room.Seconds(10f);
        Assert.Equal(line, room.LastLine);
    }

    [Theory]
    [InlineData(true, typeof(MomSeekState))]
    [InlineData(false, typeof(MomMoveToGateState))]
    public void LetOutSheSearchesOrGuardsTheOpenGate(bool gateClosed, Type next)
    {
        using var room = Room();
        var mom = room.Playing();
        SceneObject.Find("Dad").GetComponent<StandInDad>().gateClosed = gateClosed;
        LockIn(room, mom);

        // Unlike the direct change to idle above, this call picks her next state itself from Dad's
        // gate.
        mom.LeaveStoreroom();
        Assert.IsType(next, mom.CurrentState);
        Assert.Equal("LockedInStoreroom", mom.lastPlaceMomSawPlayer);
        Assert.False(mom.isLockedInStoreroom);
        if (gateClosed) Assert.InRange(mom.previousIndex, 4, 8);   // the search row after the storeroom
    }
}
