/*
 * Runs Dad's running punishment in a simulated room with 0.02 s frames and checks when he speaks,
 * how laps are counted, when he gives up and how the task ends. Each test starts with Given, which
 * puts Dad into the state and returns the room, Dad, the live state object and the game time of
 * entry. Most tests then wait until the boy may move, because triggers and positions only matter
 * once the task has been set. Time windows are differences of Time.GameTime, with a little slack
 * for whole frames.
 */
using Engine;
using Game.Npc;
using Game.Tests.GameManager;
using Game.Tests.Mom;

namespace Game.Tests.Dad;

public class DadRunningTests
{
    /// <summary>
    /// The start time is read before the state is entered, so anything the entry does falls inside
    /// the measured time. The state is read back from Dad and cast, so a Dad who refused or left
    /// the state at once fails here. The caller owns the room and has to dispose it.
    /// </summary>
    static (PunishRoom room, Game.Npc.Dad dad, DadPunishmentRunningState task, float start) Given()
    {
        var room = new PunishRoom(parent: "Dad", withMom: true, frameTime: 0.02f);
        var dad = room.PlayingDad();
        // With movement off beforehand, a later wait for Controls.move to become true can only be
        // satisfied by the task itself.
        room.Controls.Move(false);   // as the catch leaves him
        room.Controls.Crouch(false);
        float start = Time.GameTime;
        dad.NextState(new DadPunishmentRunningState(dad));
        var task = (DadPunishmentRunningState)dad.CurrentState;
        return (room, dad, task, start);
    }

    /// <summary>The boy put far from Dad's watch spot (16 m across the room).</summary>
    static void SendBoyAway(PunishRoom room, Game.Npc.Dad dad) =>
        room.Tracker.TeleportFpControllerTo(dad.WayPointAt(13).Transform);

    [Fact]
    public void TheTaskIsSetBehindTheBlackScreenMomLeavesTheBoyAloneAndHeMayRun()
    {
        var (room, dad, task, start) = Given();
        // A deconstructed variable cannot be declared with using, so this second name takes over
        // the disposal of the room.
        using var _r = room;
        // No frame has been stepped since NextState, so this one reset belongs to entering the
        // state and not to a later update.
        Assert.Equal(1, CallJournal.Count("Mom.ResetState"));
        room.Until(() => room.Controls.move, 5f);
        Assert.InRange(Time.GameTime - start, 3.5f, 3.6f);
        Assert.Equal("166Dad", room.LastNumbered);
        Assert.True(room.StandInMom.isPlayerCatched);
        Assert.False(room.Controls.crouch);
        Assert.False(task.sayPhraseRun);
        Assert.InRange(dad.distanceToPlayer, 0f, 10f);
    }

    [Fact]
    public void ABoyIdlingNearDadHearsTwoWaitLinesAndIsChasedFiftyTwoSecondsIn()
    {
        var (room, dad, task, start) = Given();
        using var _r = room;
        // -1 means not seen yet; the loop stores the time of the first frame on which each flag is
        // up and leaves it alone afterwards.
        float wait1 = -1f, wait2 = -1f, decided = -1f;
        // The 60 s limit stops the loop if the chase never comes; the chase time would then be
        // about 60 and fail its range below.
        while (dad.CurrentState is DadPunishmentRunningState && Time.GameTime - start < 60f)
        {
            room.Step();
            float t = Time.GameTime - start;
            if (wait1 < 0f && task.isSayPhraseWait1) wait1 = t;
            if (wait2 < 0f && task.isSayPhraseWait2) wait2 = t;
            if (decided < 0f && task.isSayPhraseBeforeChase) { decided = t; Assert.Equal("Punish Running Chase", room.LastLine); }
        }
        float chase = Time.GameTime - start;
        // Measured from entry, the steps fall at about 15 s, 30 s, 50 s and 52 s: two waits of 15
        // s, 20 s more until the decision, and 2 s between the decision line and the chase.
        Assert.InRange(wait1, 14.9f, 15.1f);
        Assert.InRange(wait2, 29.9f, 30.1f);
        Assert.InRange(decided, 49.9f, 50.1f);
        Assert.InRange(chase, 51.9f, 52.2f);
        Assert.IsType<DadChaseState>(dad.CurrentState);
        Assert.Equal(2, dad.countPunishments);
        Assert.False(dad.isPlayerCatched || room.StandInMom.isPlayerCatched);
        Assert.Equal("Punish Running Chase", room.LastLine);   // after his scolding the chase opens without a line of its own
    }

    [Fact]
    public void ALapBuysTimeAndAfterItTwentyNineSecondsAwayOutOfSightDecideTheChase()
    {
        var (room, dad, task, start) = Given();
        using var _r = room;
        room.Until(() => room.Controls.move, 5f);
        // B goes before A on purpose of the check: the lap still counts once C joins them, so the
        // triggers need not come in letter order.
        dad.SetTriggerB(true);
        dad.SetTriggerA(true);
        room.Step();
        Assert.Equal(0, task.countLaps);   // two of three
        // Read just before the third trigger, with one frame between the two readings. A gain of
        // 15 s less that 0.02 s frame gives 14.98, inside the range below.
        float before = task.waitTimerForRun;
        dad.SetTriggerC(true);
        room.Step();
        Assert.Equal(1, task.countLaps);
        Assert.False(dad.runningTriggerA || dad.runningTriggerB || dad.runningTriggerC);
        Assert.InRange(task.waitTimerForRun - before, 14.9f, 15f);
        Assert.Equal("170Dad", room.LastNumbered);

        SendBoyAway(room, dad);
        // The 29 s run from the moment the boy is moved away, not from the start of the task; the
        // 40 s below is only an upper limit for the wait.
        float away = Time.GameTime;
        room.Until(() => task.isSayPhraseBeforeChase, 40f);
        Assert.InRange(Time.GameTime - away, 28.9f, 29.2f);
        Assert.True(task.isSayPhraseMissing);
        Assert.True(task.sayPhrase);   // his lap line, once, with the boy beyond 10 m
    }

    [Fact]
    public void ThreeLapsEndTheTaskAndBothParentsResetMomFirst()
    {
        var (room, dad, task, _) = Given();
        using var _r = room;
        room.Until(() => room.Controls.move, 5f);
        for (int lap = 1; lap <= 3; lap++)
        {
            // One frame is enough to credit a lap, so three laps take 0.06 s and the end time is
            // read right after the third.
            dad.SetTriggerA(true); dad.SetTriggerB(true); dad.SetTriggerC(true);
            room.Step();
            Assert.Equal(lap, task.countLaps);
        }
        float end = Time.GameTime;
        Assert.Equal("173Dad", room.LastNumbered);
        room.Until(() => room.Fade == "FadeIn", 5f);
        Assert.InRange(Time.GameTime - end, 3.95f, 4.05f);
        room.Until(() => dad.CurrentState is not DadPunishmentRunningState, 2f);
        // Also measured from the last lap, not from the fade: the fade starts at about 4 s and the
        // state is left roughly 0.6 s later.
        Assert.InRange(Time.GameTime - end, 4.55f, 4.7f);
        Assert.IsType<DadResetState>(dad.CurrentState);
        // One reset of Mom came on entry and the second at the end. Dad is already in his reset
        // state while his own reset is still at zero, which proves the order.
        Assert.Equal(2, CallJournal.Count("Mom.ResetState"));
        Assert.Equal(0, CallJournal.Count("Dad.ResetState"));
    }

    [Theory]
    [InlineData(1, 8f, true)]    // the second lap, a full bladder, the boy far: he goes
    [InlineData(0, 8f, false)]   // the first lap: never
    [InlineData(2, 8f, false)]   // the third: never
    [InlineData(1, 6f, false)]   // not needing to
    public void HeStepsAwayToPeeOnlyDuringTheSecondLap(int laps, float desire, bool goes)
    {
        var (room, dad, task, _) = Given();
        using var _r = room;
        room.Until(() => room.Controls.move, 5f);
        // The count holds finished laps, so 1 means the second lap is being run. Setting it
        // directly avoids running laps, which would also move the timers.
        task.countLaps = laps;
        dad.desireToGoToilet = desire;
        SendBoyAway(room, dad);
        room.Step(5);
        Assert.Equal(goes, task.isWantPissing);
        // Only the first row gets past this point; the others have nothing further to wait for.
        if (!goes) return;
        float left = Time.GameTime;
        room.Until(() => !task.isWantPissing, 40f);
        Assert.InRange(Time.GameTime - left, 21f, 26f);   // the walk there and about 21 s at the spot
        // With a starting desire of 8 the limit is 8 - 10 * 0.6 = 2, so the visit must take off
        // more than 6.
        Assert.True(dad.desireToGoToilet < desire - 10f * 0.6f);
    }

    [Fact]
    public void TenSecondsOfTheBoyStaringAtDadFromCloseByGetOneLine()
    {
        var (room, dad, task, _) = Given();
        using var _r = room;
        room.Until(() => room.Controls.move, 5f);
        task.camera = SceneObject.Find("Camera").GetComponent<Engine.Rendering.Camera>();
        var eye = dad.visionDad.transformSight;
        // The boy steps up to Dad's next-but-one ring point, under 2 m away, and looks him in the face.
        var close = dad.WayPointAt(44).Transform;
        close.Position += new System.Numerics.Vector3(0, 0.95f, 0);
        room.Tracker.TeleportFpControllerTo(close);
        room.Step(5);
        room.Controls.Head.StartLookAtPoint(eye, 20f);
        room.Seconds(1f);
        Assert.True(task.IsLookingAtTarget());
        Assert.InRange(dad.distanceToPlayer, 0f, 3f);
        // The line must still be missing 9.5 s after the head starts to turn, and must come within
        // 2 s more, which brackets the ten seconds between 9.5 and 11.5.
        room.Seconds(8.5f);
        Assert.False(task.sayPhraseRun);
        room.Until(() => task.sayPhraseRun, 2f);
        Assert.Equal("171Dad", room.LastNumbered);
    }
}
