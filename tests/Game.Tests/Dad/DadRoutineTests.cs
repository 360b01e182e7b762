using System.Numerics;
using Engine;
using Game.Npc;
using Game.Tests.Mom;
using Testing;

namespace Game.Tests.Dad;

public class DadRoutineTests
{
    [Theory]
    [InlineData(typeof(DadWatchTVState), "WatchTV")]
    [InlineData(typeof(DadPhoneState), "Phone")]
    [InlineData(typeof(DadToiletState), "Toilet")]
    [InlineData(typeof(DadWashHandState), "WashHand")]
    [InlineData(typeof(DadSleepState), "Sleep")]
    [InlineData(typeof(DadCloseGateState), "CloseGate")]
    [InlineData(typeof(DadHelpState), "Help")]
    public void EachStateLogsItsEntryAndItsExit(Type state, string name)
    {
        // Opened before the room and so disposed after it, which lets it catch what is logged
        // during the room's whole life.
        using var log = new LogCapture();
        using var room = DadHouse.Open();
        var dad = room.PlayingDad();
        // 5 lies between two limits: below 2 the toilet state would pass straight on to the sink,
        // and above 7 the idle state would send him to the toilet.
        dad.desireToGoToilet = 5f;
        // Without a locked-in Mom the help state would end as soon as it is stepped, since he
        // moves on once she is free.
        DadHouse.Mom.lockedIn = true;
        // Dad is passed as the one constructor argument and matched at run time, so a state whose
        // constructor changes fails here and not in the compiler.
        dad.NextState((Game.Core.State)Activator.CreateInstance(state, dad));
        room.Step();
        dad.NextState(new DadIdleState(dad));
        Assert.Contains(name + " Enter", log.Infos);
        Assert.Contains(name + " Exit", log.Infos);
    }

    [Fact]
    public void OnTheCouchHeCheersAtTheFootballAndSipsHisBeerEvery15To35Seconds()
    {
        GameRandom.Seed(11);
        using var room = DadHouse.Open();
        var dad = room.PlayingDad();
        // Half a metre away, he is seated within the 2 s allowed below, long before the earliest
        // gesture at 15 s.
        dad.Transform.Position = dad.WayPointAt(0).Transform.Position + new Vector3(0.5f, 0f, 0f);
        dad.GoToWaypointName("WatchTV (0)");
        var tv = Assert.IsType<DadWatchTVState>(dad.CurrentState);
        float entered = Time.GameTime;
        Assert.InRange(tv.nextPhraseTime - entered, 15f, 35f);
        Assert.InRange(tv.nextDrinkTime - entered, 15f, 35f);
        room.Seconds(2f);
        Assert.True(tv.sitedOnCouch);
        // Either gesture may come first, so the test waits for the earlier one and adds 0.1 s for
        // it to begin.
        float first = MathF.Min(tv.nextPhraseTime, tv.nextDrinkTime);
        room.Seconds(first - Time.GameTime + 0.1f);
        Assert.True(tv.isAnimationPlaying);   // the gesture's 5 s mark
        room.Seconds(5.1f);
        Assert.False(tv.isAnimationPlaying);
        // His first phrase is due at most 35 s after he entered, so 40 s more covers it even if
        // the beer came first.
        room.Seconds(40f);
        Assert.Equal("Reaction to football", room.LastLine);
        Assert.Same(tv, dad.CurrentState);
    }

    [Fact]
    public void BeerWithoutThePillOnlyRaisesTheToiletDesire()
    {
        using var room = DadHouse.Open();
        var dad = room.PlayingDad();
        dad.GoToWaypointName("WatchTV (0)");
        dad.desireToGoToilet = 1f;
        dad.DrinkBeer();
        dad.DrinkBeer();
        // Two sips at 0.1 each take the desire from 1 to 1.2.
        Assert.Equal(1.2f, dad.desireToGoToilet, 3);
        Assert.False(dad.isDadSleep);
        Assert.IsType<DadWatchTVState>(dad.CurrentState);
    }

    [Fact]
    public void WithThePillHeSleepsUnseeingWakesWithHisLineAt56SecondsAndWatchesTelevisionAt62()
    {
        using var room = DadHouse.Open();
        var dad = room.PlayingDad();
        dad.GoToWaypointName("WatchTV (0)");
        // The pill has to be in the beer before the sip, because it is DrinkBeer that puts him to
        // sleep.
        dad.AddSleepingPillInBeer();
        dad.DrinkBeer();
        Assert.IsType<DadSleepState>(dad.CurrentState);
        Assert.True(dad.isDadSleep && dad.isDrankItAll);
        float start = Time.GameTime;
        var heard = new List<(float at, string line)>();
        string now = null;
        while (dad.CurrentState is DadSleepState && Time.GameTime - start < 70f)
        {
            room.Vision.isTargetInSight = true;   // the boy walks past him
            room.Step();
            string line = DadHouse.Playing();
            // A line is noted only when the clip changes to another one, so a line that plays for
            // many frames counts once. As silence is remembered too, the same line after a pause
            // would count again.
            if (line != now && line != null) heard.Add((Time.GameTime - start, line));
            now = line;
            // Tied to the sleep flag and not to the state, so a frame of this state with the flag
            // already down is left out.
            if (dad.isDadSleep) Assert.Equal(0f, dad.scaleDetection);
        }
        Assert.Equal(new[] { "297Dad", "208Dad" }, heard.Take(2).Select(h => h.line));
        // What he says between the second line and the last is left open; the waking line must be
        // the last, about 6 s before the state ends.
        Assert.Equal("298Dad", heard[^1].line);
        Assert.InRange(heard[^1].at, 55.9f, 56.2f);
        Assert.InRange(Time.GameTime - start, 61.9f, 62.2f);
        Assert.IsType<DadWatchTVState>(dad.CurrentState);
        Assert.False(dad.isDadSleep);
        Assert.True(dad.isDrankItAll);   // no more sips
    }

    [Theory]
    [InlineData(1.5f, typeof(DadWashHandState))]
    [InlineData(8f, typeof(DadToiletState))]
    public void ADesireBelowTwoGoesStraightToTheSink(float desire, Type expected)
    {
        using var room = DadHouse.Open();
        var dad = room.PlayingDad();
        dad.desireToGoToilet = desire;
        dad.GoToWaypointName("Toilet (38)");
        Assert.IsType(expected, dad.CurrentState);
    }

    [Fact]
    public void WithMomInTheBathroomHeWaitsAtHisSpotThenPeesWashesAndGoesBackToTheTelevision()
    {
        using var room = DadHouse.Open();
        var dad = room.PlayingDad();
        var mom = DadHouse.Mom;
        mom.place = "Bathroom";
        dad.probabilityCheckPlayer = 0f;
        dad.currentPlaceDad = "Livingroom";
        dad.desireToGoToilet = 8f;
        dad.isNeedWaitBeforeToilet = true;
        dad.Transform.Position = dad.WayPointAt(33).Transform.Position;
        // Scaling by 0.7 puts the waiting spot on the line from the room's origin to the toilet,
        // near it but clearly apart, so the distance check below can tell waiting from having
        // arrived.
        dad.WayPointAt(53).Transform.Position = dad.WayPointAt(38).Transform.Position * 0.7f;   // by the bathroom door
        dad.GoToWaypointName("Toilet (38)");
        var toilet = Assert.IsType<DadToiletState>(dad.CurrentState);
        Assert.Equal("Need go toilet", room.LastLine);
        Assert.True(dad.isPissingState);
        room.Seconds(5.1f);
        Assert.True(toilet.isStarted);
        room.Seconds(25f);
        // Mom has not moved, so however long he waits he must still be at point 53 and not at the
        // toilet.
        Assert.True(toilet.isWaitingMom);
        Assert.True(Vector3.Distance(dad.Transform.Position, dad.WayPointAt(53).Transform.Position) < 0.1f);
        // Mom's leaving is the one thing changed here, so it alone must let him go on.
        mom.place = "Kitchen";
        for (int i = 0; i < 30 * 50 && !toilet.isPissing; i++) room.Step();
        Assert.True(toilet.isArrivedAtPoint);
        room.Seconds(1.1f);
        Assert.Equal("Peesing", room.LastLine);
        float before = dad.desireToGoToilet;
        room.Seconds(5f);
        // 5 s at that rate take off 3.0.
        Assert.InRange(before - dad.desireToGoToilet, 2.9f, 3.1f);   // 0.6 a second
        for (int i = 0; i < 30 * 50 && dad.CurrentState == toilet; i++) room.Step();
        Assert.IsType<DadWashHandState>(dad.CurrentState);
        Assert.False(dad.isPissingState);
        Assert.True(dad.isNeedWaitBeforeToilet);
        for (int i = 0; i < 40 * 50 && dad.CurrentState is DadWashHandState; i++) room.Step();
        Assert.IsType<DadWatchTVState>(dad.CurrentState);
    }

    [Fact]
    public void HeClosesTheOpenGateAtItsPanelAndSearchesTheYard()
    {
        using var room = DadHouse.Open();
        var dad = room.PlayingDad();
        dad.Transform.Position = dad.WayPointAt(47).Transform.Position;
        dad.NextState(new DadCloseGateState(dad));
        Assert.Equal("Reaction to an open gate", room.LastLine);
        // The flags and the speed are read before any step, so they must be set on entering the
        // state.
        Assert.True(dad.isNeedCloseGate && dad.isPlayerHasBeenDetected);
        Assert.Equal(3f, dad.currentSpeedAgent);
        for (int i = 0; i < 20 * 50 && dad.CurrentState is DadCloseGateState; i++) room.Step();
        // Point 29 is "YardForward (29)" in DadHouse.Points, which makes this search one of the
        // yard.
        Assert.Same(dad.WayPointAt(29), dad.currentWaypointDad);
        Assert.IsType<DadSeekState>(dad.CurrentState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HeFreesMomFromTheStoreroomAndBothGoOnToTheOpenGate(bool releasedEarly)
    {
        using var room = DadHouse.Open();
        var dad = room.PlayingDad();
        var mom = DadHouse.Mom;
        mom.lockedIn = true;
        dad.Transform.Position = dad.WayPointAt(44).Transform.Position;
        dad.StartHelpMom();
        var help = Assert.IsType<DadHelpState>(dad.CurrentState);
        Assert.True(dad.isNeedHelpMom);
        Assert.Equal("Reaction to mom's help", room.LastLine);
        if (releasedEarly)
        {
            // The lock comes off without Dad's doing, and the single step after it must be enough
            // for him to give up the rescue.
            room.Seconds(0.5f);
            mom.lockedIn = false;
            room.Step();
        }
        else
        {
            for (int i = 0; i < 20 * 50 && !help.isArrivedAtPoint; i++) room.Step();
            Assert.True(help.sayPhrase);
            room.Seconds(1f);
        }
        Assert.IsType<DadCloseGateState>(dad.CurrentState);
        Assert.False(dad.isNeedHelpMom);
        // Mom gets her orders only when he freed her himself; released early, she is neither set
        // to guard the gate nor told where the boy was last seen.
        Assert.Equal(!releasedEarly, mom.guardingGate);
        Assert.Equal(releasedEarly ? "" : "LockedInStoreroom", mom.lastPlaceMomSawPlayer);
        // Zero in both rows: here she is never sent searching.
        Assert.Equal(0, mom.seeks);
    }
}
