/*
 * Checks Dad when he is locked in the storeroom, at the door ending and at the roof ending. Each
 * test opens its own room, sets the fields that matter on Dad, enters the state through the lock
 * hook or NextState, and then steps time while reading his line, place, speed and current state.
 * What is asserted before the first step must be done by the entry itself.
 */
using System.Numerics;
using Engine;
using Game.Npc;
using Game.Tests.Mom;

namespace Game.Tests.Dad;

public class DadStoreroomAndEndingTests
{
    [Fact]
    public void LockedInTheStoreroomHeKicksHisWayOutAndSearches29SecondsAfterReachingTheDoor()
    {
        using var room = new PunishRoom(parent: "Dad", withMom: true);
        var dad = room.PlayingDad();
        // The place is set by hand because the hook acts on it: with "Livingroom" the same call
        // leaves his state alone.
        dad.currentPlaceDad = "Storeroom";
        dad.LockedDadInStoreroom();
        var locked = Assert.IsType<DadLockedUpState>(dad.CurrentState);
        Assert.Equal(2, dad.countPunishments);
        Assert.True(dad.isLockedInStoreroom);
        Assert.Same(dad.WayPointAt(29), dad.lastWaypointDad);
        Assert.Equal(3f, dad.agent.Speed);

        room.Until(() => locked.isArrivedAtPoint, 20f);
        // Timing starts on arrival, so the length of the walk does not matter: the line comes
        // about 1 s later and he is out at about 2.9 s.
        float arrived = Time.GameTime;
        room.Until(() => room.LastLine == "Reaction on Locked", 2f);
        Assert.InRange(Time.GameTime - arrived, 0.98f, 1.04f);
        room.Until(() => dad.CurrentState is not DadLockedUpState, 4f);
        Assert.InRange(Time.GameTime - arrived, 2.88f, 2.96f);
        Assert.IsType<DadSeekState>(dad.CurrentState);
        Assert.Same(dad.WayPointAt(29), dad.currentWaypointDad);
        Assert.False(dad.isLockedInStoreroom);
        Assert.True(dad.isIgnoreTeachesLessons);
        Assert.Equal("Reaction on Locked", room.LastLine);   // no line on the way out
    }

    [Fact]
    public void OutsideTheStoreroomTheLockHookDoesNothing()
    {
        using var room = new PunishRoom(parent: "Dad");
        var dad = room.PlayingDad();
        dad.currentPlaceDad = "Livingroom";
        dad.LockedDadInStoreroom();
        Assert.IsNotType<DadLockedUpState>(dad.CurrentState);
    }

    [Fact]
    public void AtTheDoorEndingHeLeavesHisInterestAsItWasStopsReactingAndSaysHisLine()
    {
        using var room = new PunishRoom(parent: "Dad");
        var dad = room.PlayingDad();
        // Cleared first so that a state which switched the interest on at entry would be caught.
        dad.isInterestedInPlayer = false;
        dad.NextState(new DadDoorEndingState(dad));
        Assert.False(dad.isInterestedInPlayer);
        Assert.True(dad.isPlayerCatched);
        room.Seconds(0.52f);
        Assert.Equal("Ending Door", room.LastLine);
        Assert.IsType<DadDoorEndingState>(dad.CurrentState);
    }

    [Fact]
    public void AtTheRoofEndingHeRunsFromTheLadderToTheBoyAndOnArrivalDetectsHim()
    {
        using var room = new PunishRoom(parent: "Dad");
        var dad = room.PlayingDad();
        // A value above zero is needed to show that entering the ending clears it.
        dad.desireToGoToilet = 6f;
        dad.NextState(new DadRoofEndingState(dad));
        // The state object is kept because Dad has already moved on to another state on arrival,
        // and its arrival flag is still read after that.
        var roof = (DadRoofEndingState)dad.CurrentState;
        Assert.Equal(0f, dad.desireToGoToilet);
        Assert.Equal(2, dad.countPunishments);
        // His place is checked only after one frame, and within 0.2 m, as he may already have
        // begun to run.
        room.Step();
        Assert.True(Vector3.Distance(dad.Transform.Position, dad.WayPointAt(55).Transform.Position) < 0.2f);
        room.Seconds(0.55f);
        Assert.Equal("Ending Roof Start", room.LastLine);
        Assert.Equal(4f, dad.currentSpeedAgent);
        room.Until(() => roof.isArrivedAtPoint, 20f);
        Assert.True(roof.isArrivedAtPoint);
        Assert.NotEqual(typeof(DadRoofEndingState), dad.CurrentState.GetType());   // the forced detection took him on
    }
}
