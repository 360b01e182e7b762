/*
 * Plays Mom's broom, mop and toilet punishments on simulated game time and checks what she says,
 * when the boy gets his controls back and which state she ends in. Each test builds a PunishRoom,
 * hands over a task through Begin, then advances frames with Step, Seconds, Until or Lines while
 * changing the counters, the gauge or the toilet. A finished count or a clean toilet leads to
 * MomResetState, while a toilet task that runs out of time or goes wrong leads to MomChaseState.
 * The room must exist before Begin or ToiletPunishProgress.instance is used, and CallJournal is
 * shared, so Begin empties it.
 */
using System.Numerics;
using Engine;
using Game.Npc;
using Game.Scripting;
using Game.Tests.GameManager;
using Testing;

namespace Game.Tests.Mom;

public class MomPunishmentTests
{
    /// <summary>The toilet gauge with the brush's tip and Mom's face far apart.</summary>
    const string ToiletGauge = """
      , { "name": "ToiletGauge", "components": [ { "type": "ToiletPunishProgress", "enabled": false, "ershikInHand": "#tip", "momFace": "#face" } ],
          "children": [ { "name": "Tip", "id": "tip", "position": [20, 0, 20] }, { "name": "Face", "id": "face", "position": [-20, 0, -20] } ] }
    """;

    const string Washer = """, { "name": "Washer", "id": "washer", "components": [ { "type": "Interactable" } ] }""";

    /// <summary>
    /// Any kind other than "Broom" or "Mop" gives the toilet task, so a misspelled kind would run
    /// the toilet without an error.
    /// </summary>
    static MomPunishmentState Task(string kind, Game.Npc.Mom mom) => kind switch
    {
        "Broom" => new MomPunishmentBroomState(mom),
        "Mop" => new MomPunishmentMopState(mom),
        _ => new MomPunishmentToiletState(mom),
    };

    /// <summary>Mom sets the task as her catch hands it over: the boy caught, unable to move.</summary>
    static MomPunishmentState Begin(PunishRoom room, string kind, int countBefore = 1)
    {
        var mom = room.Playing();
        mom.countPunishments = countBefore;
        mom.isPlayerCatched = true;
        room.Controls.Move(false);
        // Emptied after the setup and just before the state is entered, so the counts the tests
        // read start with what entering the task does.
        CallJournal.Clear();
        mom.NextState(Task(kind, mom));
        return (MomPunishmentState)mom.CurrentState;
    }

    static float Since(float start) => Time.GameTime - start;

    /// <summary>
    /// boySpot indexes the tracker's wayPoints and momSpot Mom's own list. The null line for the
    /// broom means that nothing may be said during its opening.
    /// </summary>
    [Theory]
    [InlineData("Broom", 3, 41, null)]
    [InlineData("Mop", 4, 42, "Start punish mop")]
    [InlineData("Toilet", 5, 43, "Start punish toilet")]
    public void BehindTheBlackScreenTheBoyAndMomGoToTheirSpotsThenTheTaskBegins(string kind, int boySpot, int momSpot, string startLine)
    {
        using var room = new PunishRoom(withDad: true, extraObjects: ToiletGauge, frameTime: 0.01f);
        float start = Time.GameTime;
        Begin(room, kind);
        var mom = room.Mom;
        Assert.Equal(1, CallJournal.Count("Ads.PreLoadInterstitial"));
        Assert.Equal(1, CallJournal.Count("Dad.ResetState"));
        Assert.False(room.Controls.enableController);
        Assert.Equal(kind != "Toilet", room.StandInDad.headHeldOnTarget);

        // Half a second is short of the fade-out at about 1.1 s, so both have been moved while the
        // boy still has no controller.
        room.Seconds(0.5f);
        Assert.True(Vector3.Distance(room.Tracker.wayPoints[boySpot].Transform.Position, room.Tracker.Transform.Position) < 0.2f);
        Assert.True(Vector3.Distance(mom.WayPointAt(momSpot).Transform.Position, mom.Transform.Position) < 0.15f);
        Assert.False(room.Controls.enableController);

        room.Until(() => room.Fade == "FadeOut", 2f);
        Assert.InRange(Since(start), 1.1f, 1.15f);
        // The controls come back in two steps: the controller at the fade-out, about 1.1 s in, and
        // movement about 2 s later.
        Assert.True(room.Controls.enableController);
        Assert.True(room.StandInDad.caught);
        Assert.False(room.Controls.move);

        var lines = room.Lines(2f, until: () => room.Controls.move);
        Assert.InRange(Since(start), 3.1f, 3.16f);
        // SingleOrDefault gives null for no line and throws for two or more, so this also rules
        // out an extra line between the fade-out and the return of movement.
        Assert.Equal(startLine, lines.Select(l => l.line).SingleOrDefault());
    }

    /// <summary>
    /// The four counts sit on either side of two thresholds: with the broom, 60 left is silent and
    /// 59 brings the interim line, 45 keeps the task open and 44 ends it.
    /// </summary>
    [Theory]
    [InlineData("Broom", 60, 59, 45, 44, "Interim punish broom", "End punish broom", 7.5f)]
    [InlineData("Mop", 8, 7, 3, 2, "Interim punish mop", null, 6.5f)]
    public void TheTaskSaysItsInterimLineAndEndsAtItsThreshold(string kind, int before, int interim, int almost, int done,
        string interimLine, string endLine, float fadeAfter)
    {
        using var room = new PunishRoom(withDad: true);
        var task = Begin(room, kind);
        var mom = room.Mom;
        void Set(int left) { if (kind == "Broom") mom.countGarbage = left; else mom.countDirt = left; }
        // Runs past the opening, which lasts about 3.1 s, so the counts below meet a task already
        // under way.
        room.Seconds(3.2f);

        Set(before);
        room.Step();
        Assert.NotEqual(interimLine, room.LastLine);
        Set(interim);
        room.Step();
        Assert.Equal(interimLine, room.LastLine);
        Set(almost);
        room.Seconds(1f);
        Assert.False(task.isComplite);

        Set(done);
        float end = Time.GameTime;
        var lines = room.Lines(10f, until: () => mom.CurrentState is not MomPunishmentState);
        Assert.True(task.isComplite);
        if (endLine != null) Assert.InRange(lines.Single(l => l.line == endLine).at - end, 1.5f, 1.56f);
        Assert.IsType<MomResetState>(mom.CurrentState);
        // For the broom this is 8.1 to 8.22 s after the last count, for the mop 7.1 to 7.22 s.
        Assert.InRange(Since(end), fadeAfter + 0.6f, fadeAfter + 0.72f);   // five waits, each ending on a 0.02 s frame
        Assert.Equal("FadeIn", room.Fade);
        Assert.True(room.Tracker.IsRespawning);
        Assert.Equal(2, CallJournal.Count("Dad.ResetState"));   // at the start and at the end
        Assert.False(room.StandInDad.headHeldOnTarget);
    }

    [Theory]
    [InlineData("Broom", "Interim punish broom")]
    [InlineData("Mop", "Interim punish mop")]
    public void BothThresholdsCrossedInOneFrameEndTheTaskAndStillSayTheInterimLine(string kind, string interimLine)
    {
        using var room = new PunishRoom();
        var task = Begin(room, kind);
        room.Seconds(3.2f);
        // 40 is under both broom thresholds (59 and 44) and 1 is under both mop ones (7 and 2), so
        // a single frame has to handle the two together.
        if (kind == "Broom") room.Mom.countGarbage = 40; else room.Mom.countDirt = 1;
        room.Step();
        Assert.True(task.isComplite);
        Assert.Equal(interimLine, room.LastLine);
    }

    [Fact]
    public void ATaskGivenAgainAfterItsCountWasDoneStillHandsTheBoyHisControlsBeforeItEnds()
    {
        // A third catch gives the broom again: the garbage was swept at the first.
        using var room = new PunishRoom();
        var task = Begin(room, "Broom", countBefore: 2);
        room.Mom.countGarbage = 40;
        // The count is already past 44, yet the task may not complete during its opening;
        // otherwise the ending could start before the controller is handed back.
        room.Seconds(3f);
        Assert.False(task.isComplite);
        Assert.True(room.Controls.enableController);
        room.Until(() => room.Mom.CurrentState is not MomPunishmentBroomState, 12f);
        Assert.True(task.isComplite);
        Assert.IsType<MomResetState>(room.Mom.CurrentState);
        Assert.True(room.Controls.enableController);
    }

    /// <summary>
    /// Each entry starts with a comma because it is appended to the scene's existing objects.
    /// Pieces stand six to a row: number 7 gets x = 7 % 6 = 1 and z = 5 + 7 / 6 = 6, by integer
    /// division.
    /// </summary>
    static string Pieces(string kind, int count, string components) => string.Concat(Enumerable.Range(0, count).Select(i =>
        $$""", { "name": "{{kind}} {{i}}", "tag": "{{kind}}", "position": [{{i % 6}}, 0.05, {{5 + i / 6}}], "components": [ {{components}} ] }"""));

    /// <summary>
    /// The clip shrinks the patch for 0.3 s and its event then calls DeleteDirt, so a mopped patch
    /// needs game time to pass before it is gone.
    /// </summary>
    const string DirtParts = """
        { "type": "BoxCollider", "size": [0.5, 0.05, 0.5] },
        { "type": "ClipPlayer", "clips": [ { "name": "Vanish", "length": 0.3, "curves": [ { "property": "localScale.x", "curve": [[0, 1], [0.3, 0]] } ],
          "events": [ { "time": 0.3, "method": "DeleteDirt" } ] } ] },
        { "type": "Dirt" }
    """;

    [Theory]
    [InlineData("Garbage", 34, 44)]   // 78 pieces at the start; the 34th swept ends the broom task
    [InlineData("Dirt", 11, 2)]       // 13 patches; the 11th mopped ends the mop task
    public void SweepingOrMoppingEveryPieceItNeedsEndsTheTask(string kind, int pieces, int left)
    {
        string parts = kind == "Garbage" ? """{ "type": "Garbage" }""" : DirtParts;
        using var room = new PunishRoom(extraObjects: Pieces(kind, pieces, parts));
        var task = Begin(room, kind == "Garbage" ? "Broom" : "Mop");
        room.Seconds(3.2f);
        var all = Enumerable.Range(0, pieces).Select(i => SceneObject.Find($"{kind} {i}")).ToList();
        // The hits on one piece all land within one frame. The counter must fall by one per piece
        // and not per hit: 33 pieces of garbage take 99 hits and leave 78 - 33 = 45.
        foreach (var piece in all.Take(pieces - 1))
            for (int hit = 0; hit < 3; hit++) Hit(piece, kind);
        room.Seconds(1f);
        Assert.Equal(left + 1, kind == "Garbage" ? room.Mom.countGarbage : room.Mom.countDirt);
        Assert.False(task.isComplite);
        for (int hit = 0; hit < 3; hit++) Hit(all[^1], kind);
        room.Seconds(1f);
        Assert.Equal(left, kind == "Garbage" ? room.Mom.countGarbage : room.Mom.countDirt);
        Assert.True(task.isComplite);
        Assert.All(all, piece => Assert.False(piece.IsAlive));
    }

    static void Hit(SceneObject piece, string kind)
    {
        if (kind == "Garbage") piece.GetComponent<Garbage>().Damage();
        else piece.GetComponent<Dirt>().Damage();
    }

    [Fact]
    public void TheToiletTaskNagsWhileHeWaitsAndAtTheTimeLimitBreaksOffIntoAChase()
    {
        using var room = new PunishRoom(withDad: true, extraObjects: ToiletGauge);
        float start = Time.GameTime;
        var task = (MomPunishmentToiletState)Begin(room, "Toilet");
        var gauge = ToiletPunishProgress.instance;
        // The scene creates the gauge disabled, so entering the task must have switched it on.
        Assert.True(gauge.Enabled);

        var lines = room.Lines(50f, until: () => room.Mom.CurrentState is not MomPunishmentToiletState);
        Assert.InRange(lines.First(l => l.line == "Wait punish toilet").at - start, 14.98f, 17.05f);
        Assert.InRange(Since(start), 44.98f, 45.1f);
        var mom = room.Mom;
        Assert.IsType<MomChaseState>(mom.CurrentState);
        Assert.Equal("Scolds before chase", room.LastLine);   // the break-off asks the chase to open with it
        Assert.Equal(2, mom.countPunishments);
        Assert.False(mom.isPlayerCatched || room.StandInDad.caught);
        Assert.False(gauge.Enabled);
        // No black screen: he runs with his controls, his hands and his inventory.
        Assert.Equal("FadeOut", room.Fade);
        Assert.True(room.Controls.enableController && room.Controls.move && room.Controls.crouch);
        Assert.True(room.Controls.InteractionRay.interactableEnabled && room.Controls.climbing);
        Assert.True(room.Tracker.inventoryUI.ActiveSelf);
    }

    [Fact]
    public void AtTheTimeLimitTheGaugeNearTheEndOfItsCycleHoldsTheChaseBackUntilItWraps()
    {
        using var room = new PunishRoom(extraObjects: ToiletGauge);
        Begin(room, "Toilet");
        var gauge = ToiletPunishProgress.instance;
        gauge.progress = 0.95f;
        // At 47 s the 45 s limit has passed, and with the gauge set to 0.95 she still stays; one
        // frame after it drops to 0.2 the chase starts.
        room.Seconds(47f);
        Assert.IsType<MomPunishmentToiletState>(room.Mom.CurrentState);
        gauge.progress = 0.2f;
        room.Step();
        Assert.IsType<MomChaseState>(room.Mom.CurrentState);
    }

    [Fact]
    public void ACleanToiletBeforeTheLimitEndsTheTaskAndPutsTheBoyBack()
    {
        using var room = new PunishRoom(withDad: true, extraObjects: ToiletGauge);
        var task = Begin(room, "Toilet");
        // 20 s is well inside the 45 s limit, so the ending comes from the clean toilet and not
        // from the timeout.
        room.Seconds(20f);
        room.Mom.SetToiletClean(true);
        float end = Time.GameTime;
        var lines = room.Lines(10f, until: () => room.Mom.CurrentState is not MomPunishmentToiletState);
        Assert.True(task.isComplite);
        Assert.InRange(lines.Single(l => l.line == "End punish toilet").at - end, 1.5f, 1.56f);
        Assert.IsType<MomResetState>(room.Mom.CurrentState);
        Assert.InRange(Since(end), 8.1f, 8.22f);
        Assert.True(room.Tracker.IsRespawning);
        Assert.Equal(2, CallJournal.Count("Dad.ResetState"));
        Assert.False(ToiletPunishProgress.instance.Enabled);
    }

    [Fact]
    public void TheBrushInMomsFaceMakesHerRecoilAndChaseFourSecondsLater()
    {
        using var room = new PunishRoom(extraObjects: ToiletGauge);
        var task = Begin(room, "Toilet");
        room.Seconds(10f);
        var gauge = ToiletPunishProgress.instance;
        // The two start about 56 m apart, so the contact is made by this move; 0.3 m is close
        // enough to count.
        gauge.ershikInHand.Position = gauge.momFace.Position + new Vector3(0.3f, 0, 0);
        room.Step();
        Assert.Equal("Ershik punish toilet", room.LastLine);
        Assert.True(task.isComplite);
        room.Seconds(3.9f);
        Assert.IsType<MomPunishmentToiletState>(room.Mom.CurrentState);
        // With 3.9 s already run, the 0.2 s cap puts the chase between 3.9 and 4.1 s after the
        // recoil. isComplite turns true at once, well before she leaves the state.
        room.Until(() => room.Mom.CurrentState is not MomPunishmentToiletState, 0.2f);
        Assert.IsType<MomChaseState>(room.Mom.CurrentState);
        Assert.Equal(2, room.Mom.countPunishments);
    }

    [Fact]
    public void WithTheWasherOpenMomMentionsIt81SecondsIn()
    {
        using var room = new PunishRoom(extraObjects: ToiletGauge + Washer, frameTime: 0.01f, momFields: """, "washer": "#washer:Interactable" """);
        SceneObject.Find("Washer").GetComponent<Vornhale.InteractionSystem.Interactable>().ForceOpen();
        float start = Time.GameTime;
        Begin(room, "Toilet");
        var lines = room.Lines(9f);
        Assert.InRange(lines.Single(l => l.line == "Washer punish toilet").at - start, 8.1f, 8.16f);
    }

    [Fact]
    public void AToiletTaskWithoutItsGaugeSaysSo()
    {
        // The capture starts before the room so that an error logged on entering the task is
        // caught; being declared first, it is also disposed last.
        using var log = new LogCapture();
        using var room = new PunishRoom();
        Begin(room, "Toilet");
        Assert.Contains(log.Errors, e => e.StartsWith("[MomPunishmentToiletState.OnEnter]"));
    }
}
