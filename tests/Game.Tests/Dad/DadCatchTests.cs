using System.Numerics;
using Engine;
using Game.Npc;
using Game.Tests.GameManager;
using Game.Tests.Mom;

namespace Game.Tests.Dad;

public class DadCatchTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // at his lessons: no catch line at all
    public void TheCatchFreezesTheBoyTurnsSpeaksAfterTheTurnFadesAndSetsATaskAfter166Seconds(bool atLessons)
    {
        // Frames of 0.01 s are needed because the times are read by polling, and the narrowest
        // window below is only 0.03 s wide.
        using var room = new PunishRoom(parent: "Dad", withMom: true, frameTime: 0.01f);
        var dad = room.PlayingDad();
        dad.isPlayerTeachesLessons = atLessons;
        room.StandInMom.isInterestedInPlayer = true;
        float start = Time.GameTime;
        dad.NextState(new DadCatchState(dad));

        Assert.Null(room.LastLine);   // his line comes after the turn
        // No step has run yet, so entering the state must itself count the catch, mark the boy as
        // caught, end Mom's interest and take away both controls.
        Assert.Equal(1, dad.countPunishments);
        Assert.True(dad.isPlayerCatched);
        Assert.False(room.StandInMom.isInterestedInPlayer);
        Assert.False(room.Controls.move || room.Controls.crouch);

        // -1 stands for "not seen yet". Each time is stored at first sight only, and the loop
        // gives up after 2.5 s, so an event that never comes leaves -1 and fails its range check
        // instead of hanging the test.
        float line = -1f, fade = -1f, task = -1f;
        while (task < 0f && Time.GameTime - start < 2.5f)
        {
            room.Step();
            if (line < 0f && room.LastLine == "Catch") line = Time.GameTime - start;
            if (fade < 0f && room.Fade == "FadeIn") fade = Time.GameTime - start;
            if (dad.CurrentState is not DadCatchState) task = Time.GameTime - start;
        }
        if (atLessons) Assert.Equal(-1f, line);
        else Assert.InRange(line, 0.11f, 0.14f);
        Assert.InRange(fade, 1.11f, 1.15f);
        Assert.InRange(task, 1.66f, 1.71f);
        // This test does not fix the draw, so either task is accepted.
        Assert.True(dad.CurrentState is DadPunishmentSquatState or DadPunishmentRunningState);
        Assert.Equal(0, CallJournal.Count("GameManager.StartBeltEnding"));
    }

    public static IEnumerable<object[]> ChoiceCases()
    {
        // Dad's count before the catch, the kind given before, the draw → the task, the kind kept
        yield return new object[] { 0, "", 1, typeof(DadPunishmentSquatState), "Squat" };
        yield return new object[] { 0, "", 2, typeof(DadPunishmentRunningState), "Running" };
        // The second catch gives the other kind and keeps the first, whatever the draw.
        yield return new object[] { 1, "Squat", 1, typeof(DadPunishmentRunningState), "Squat" };
        // Draw 1 gives Squat on a first catch too, so the row before this one is what shows the
        // draw being ignored: there draw 1 ends in Running.
        yield return new object[] { 1, "Running", 1, typeof(DadPunishmentSquatState), "Running" };
        // Beyond the second (a running task broken off into a chase, the storeroom, the roof): as the second.
        yield return new object[] { 2, "Running", 2, typeof(DadPunishmentSquatState), "Running" };
        // Counts 1 and 4 with "Squat" both lead to Running, so the task follows from the kept kind
        // and not from the count being odd or even.
        yield return new object[] { 4, "Squat", 2, typeof(DadPunishmentRunningState), "Squat" };
        // The storeroom set the count before any task: the catch draws.
        yield return new object[] { 2, "", 2, typeof(DadPunishmentRunningState), "Running" };
    }

    [Theory]
    [MemberData(nameof(ChoiceCases))]
    public void EachCatchGivesTheTaskItsCountAndDrawChoose(int countBefore, string given, int draw, Type task, string kept)
    {
        using var room = new PunishRoom(parent: "Dad");
        // Ten attempts keep even the highest count, 4 before the catch and 5 after it, under the
        // limit, so the belt ending cannot take the place of the task.
        var dad = room.PlayingDad(attempts: 10);
        dad.countPunishments = countBefore;
        dad.lastPunishments = given;
        dad.NextState(new DadCatchState(dad));
        // Held in a variable because StartPunishment replaces CurrentState, while randomState is
        // still read from this object afterwards.
        var caught = (DadCatchState)dad.CurrentState;
        // Seeding comes after the state is entered and right before StartPunishment, so that no
        // draw made on entry can use up the wanted one.
        MomCatchTests.SeedFor(draw);
        caught.StartPunishment();
        Assert.IsType(task, dad.CurrentState);
        Assert.Equal(kept, dad.lastPunishments);
        if (given == "") Assert.Equal(draw, caught.randomState);
    }

    [Theory]
    [InlineData(1, 1, false, true, true)]    // with Mom's one, his second catch uses three attempts up
    [InlineData(0, 0, false, true, false)]
    [InlineData(0, 0, true, false, true)]    // game over if caught, never scolded by him
    [InlineData(0, 0, true, true, false)]    // he scolded first: a task
    public void TheBeltEndingTakesBothCountsAndHisOwnScolding(int dadBefore, int momCount, bool gameOver, bool scolded, bool belt)
    {
        using var room = new PunishRoom(parent: "Dad", withMom: true, frameTime: 0.01f);
        // Three attempts: in the first row Dad's 1, Mom's 1 and this catch make 3 and bring the
        // belt, while in the second row this catch makes only 1.
        var dad = room.PlayingDad(3, gameOver);
        dad.countPunishments = dadBefore;
        // Keeps the set-up consistent: a count above zero goes with a kind already given, a count
        // of zero with none.
        dad.lastPunishments = dadBefore > 0 ? "Squat" : "";
        dad.isPlayerWasStudying = scolded;
        room.StandInMom.punishments = momCount;
        dad.NextState(new DadCatchState(dad));
        // The task comes 1.66 to 1.71 s after the catch, so after 2 s the choice between belt and
        // task has been made.
        room.Seconds(2f);
        Assert.Equal(belt ? 1 : 0, CallJournal.Count("GameManager.StartBeltEnding"));
        // The belt ending leaves him in the catch state; a task takes him out of it.
        Assert.Equal(belt, dad.CurrentState is DadCatchState);
    }

    [Fact]
    public void AfterScoldingAtHisSpotHeHuntsTheBoyAndCatchesHimOnlyCloseAndInSight()
    {
        using var room = new PunishRoom(parent: "Dad", withMom: true, frameTime: 0.02f);
        var dad = room.PlayingDad(attempts: 10);
        dad.NextState(new DadGoesToPunishState(dad));
        room.Until(() => room.LastLine == "Scolds the player", 30f);
        Assert.Equal("Scolds the player", room.LastLine);
        Assert.True(dad.isPlayerWasStudying);
        var spot = dad.WayPointAt(35).Transform.Position;
        Assert.True(Vector3.Distance(dad.Transform.Position, spot) < 0.2f);

        room.Seconds(3.2f);
        // Scolding and hunting share one state class, so isNeedCatchPlayer is what tells them
        // apart, and the hunt does not count as a chase.
        var hunt = Assert.IsType<DadGoesToPunishState>(dad.CurrentState);
        Assert.True(hunt.isNeedCatchPlayer);
        Assert.False(dad.isChasingPlayer);
        // Close, but his near test does not see him: no catch.
        room.Until(() => dad.distanceToPlayer < 1.2f, 20f);
        // Half a second is 25 frames within reach, enough for a catch that ignored his sight to
        // show itself.
        room.Seconds(0.5f);
        Assert.IsType<DadGoesToPunishState>(dad.CurrentState);
        // Sight is the one thing switched on here, so a catch within two steps must come from it.
        room.Dad.visionDad.isDetectTarget = true;
        room.Step(2);
        Assert.IsType<DadCatchState>(dad.CurrentState);
    }

    [Fact]
    public void NearHisSpotWhileMomIsAboutToPunishInTheMainroomHeOnlyWatches()
    {
        using var room = new PunishRoom(parent: "Dad", withMom: true);
        var dad = room.PlayingDad();
        // Mom's intent and place are set before he sets off, so the condition already holds when
        // he gets near. The wait ends on any change of state, and the type check then rules out a
        // catch.
        room.StandInMom.aboutToPunish = true;
        room.StandInMom.place = "Mainroom";
        dad.NextState(new DadGoesToPunishState(dad));
        room.Until(() => dad.CurrentState is not DadGoesToPunishState, 30f);
        Assert.IsType<DadWatchOnPlayerState>(dad.CurrentState);
    }

    [Theory]
    [InlineData(false, "Swears out loud")]
    [InlineData(true, null)]   // already speaking as he passes 3 to 4 m from the spot: dropped, not put off
    public void OnHisWayToScoldHeSwearsOutLoudOnlyWhenSilent(bool speaking, string line)
    {
        using var room = new PunishRoom(parent: "Dad");
        var dad = room.PlayingDad();
        var voices = AI.Phrases.PhraseManager.instance;
        voices.PlayPhraseWithSubtitle("Dad", 166);
        // Dad's mouth becomes the very source the voice manager plays on, so a numbered line keeps
        // it busy; stopping it lets both rows begin in silence.
        dad.mouthSource = voices.characterArray[0].characterSource;
        dad.mouthSource.Stop();
        dad.NextState(new DadGoesToPunishState(dad));
        var walk = (DadGoesToPunishState)dad.CurrentState;
        string said = null;
        room.Until(() =>
        {
            // Started again whenever it runs out, so the mouth is busy in each polled frame,
            // including the short stretch where he would swear.
            if (speaking && !dad.mouthSource.IsPlaying) voices.PlayPhraseWithSubtitle("Dad", 166);
            // Noted during the walk, because a later line may replace LastLine before he arrives.
            if (room.LastLine == "Swears out loud") said = room.LastLine;
            return walk.isArrivedAtPoint;
        }, 30f);
        Assert.True(walk.isArrivedAtPoint);
        // False in both rows: the wish to swear is used up even when the mouth was busy, so it
        // cannot come out later.
        Assert.False(walk.isNeedSwearsOutLoud);
        Assert.Equal(line, said);
    }
}
