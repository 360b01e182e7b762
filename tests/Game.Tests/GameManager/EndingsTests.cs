using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game.Core;

namespace Game.Tests.GameManager;

public class EndingsTests : IDisposable
{
    readonly ManagerFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// There is no key for ending 7: the rows below that show end7 expect no completion to be
    /// recorded.
    /// </summary>
    static readonly string[] CompletionKeys =
        { "ending1Complete", "ending2Complete", "ending3Complete", "ending4Complete", "ending5Complete", "ending6Complete", "ending8Complete" };

    /// <summary>
    /// A later name replaces an earlier one, so Roof then Door gives end5, but Cheat gives way only
    /// to some: Cheat then GateA stays end7, while Cheat then Drowned gives end6 and Cheat then
    /// Belt gives end1. A name without a screen, such as Gate, falls to end8 just as no name does.
    /// Practice shows the same screen as other difficulties but records nothing.
    /// </summary>
    public static TheoryData<string[], Difficulty, string, string, string> Screens => new()
    {
        // names recorded in order, difficulty → title, description, completion key (null: none recorded)
        { new string[0], Difficulty.Normal, "end8", "bugEnd", "ending8Complete" },
        { new[] { "Belt" }, Difficulty.Normal, "end1", "beltEnd", "ending1Complete" },
        { new[] { "GateA" }, Difficulty.Hard, "end2", "gateAEnd", "ending2Complete" },
        { new[] { "GateB" }, Difficulty.Normal, "end3", "gateBEnd", "ending3Complete" },
        { new[] { "Roof" }, Difficulty.Easy, "end4", "roofEnd", "ending4Complete" },
        { new[] { "Door" }, Difficulty.Normal, "end5", "doorEnd", "ending5Complete" },
        { new[] { "Drowned" }, Difficulty.Normal, "end6", "drownedEnd", "ending6Complete" },
        { new[] { "Cheat" }, Difficulty.Normal, "end7", "cheatEnd", null },
        { new[] { "Cheat", "GateA" }, Difficulty.Normal, "end7", "cheatEnd", null },
        { new[] { "Cheat", "Drowned" }, Difficulty.Normal, "end6", "drownedEnd", "ending6Complete" },
        { new[] { "Cheat", "Belt" }, Difficulty.Normal, "end1", "beltEnd", "ending1Complete" },
        { new[] { "Roof", "Door" }, Difficulty.Normal, "end5", "doorEnd", "ending5Complete" },
        { new[] { "Gate" }, Difficulty.Normal, "end8", "bugEnd", "ending8Complete" },
        { new[] { "Roof" }, Difficulty.Practice, "end4", "roofEnd", null },
        { new string[0], Difficulty.Practice, "end8", "bugEnd", null },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheEndingsScreenShowsTheRecordedEndingAndRecordsItsCompletion(string[] names, Difficulty difficulty,
        string title, string description, string completion)
    {
        var manager = fixture.Play(new ManagerScene { Difficulty = difficulty });
        foreach (var name in names) manager.SetCurrentEndingName(name);
        // Starting play has already noted calls, and the exact list compared below must hold only
        // what OpenEndingUI causes.
        CallJournal.Clear();

        manager.OpenEndingUI();

        Assert.True(manager.panelEndings.ActiveSelf);
        Assert.Equal(Localization.Translate(title), manager.endNameText.Text);
        Assert.Equal(Localization.Translate(description), manager.endDescriptionText.Text);
        // The comparison with Translate would also pass if the lookup handed the key back, so the
        // title must differ from its key too.
        Assert.NotEqual(title, manager.endNameText.Text);
        // Every key is checked, so marking a second or wrong ending fails as well; with a null
        // completion all seven must read 0.
        foreach (var key in CompletionKeys)
            Assert.Equal(key == completion ? 1 : 0, fixture.Preferences.GetInt(key, 0));
        // This compares the whole journal, so an added, missing or reordered call fails the test.
        Assert.Equal(new[] { "PracticeAds.Stop", "Hints.CompleteAll", "Dad.Stop", "Mom.Stop", "Andrew.Trigger Ending" },
            CallJournal.Calls);
        Assert.True(manager.isOpenUIPanel);
        Assert.False(manager.gameTimer.isRunning);
        Assert.True(manager.postProcessVolume.DepthOfField);
        Assert.False(manager.controller.enableController);
        Assert.True(Cursor.Visible);
    }

    public static TheoryData<string, Vector3, int> Exits => new()
    {
        // exit → how far the boy moved, Andrew's waypoint (both parents far from the boy)
        { "Left", new Vector3(1, 0, 0), 2 },
        { "Right", new Vector3(-1, 0, 0), 4 },
        { "Front", new Vector3(0, 0, -1), 6 },
        { "Back", new Vector3(0, 0, 1), 5 },
        { "Roof Left", new Vector3(0, 0, 1), 7 },
        { "Roof Front", new Vector3(1, 0, 0), 8 },
        { "Roof Right", new Vector3(0, 0, -1), 9 },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void TheDoorEndingStepsTheBoyOutAndSendsAndrewToTheExitsWaypoint(string exit, Vector3 moved, int wayPoint)
    {
        var manager = fixture.Play();
        var start = manager.controller.Transform.Position;

        manager.StartDoorEnding(exit);

        // Exits are steps of one unit from where the boy stood, so Left ends at start + (1, 0, 0).
        Assert.Equal(start + moved, manager.controller.Transform.Position);
        Assert.False(manager.controller.enableController);
        Assert.Equal(wayPoint, ManagerFixture.Andrew.currentWayPoint);
        Assert.Same(ManagerFixture.Andrew.GetWayPoint(wayPoint), ManagerFixture.Andrew.lookTarget);
        Assert.Same(manager.playerFoots, ManagerFixture.Andrew.teleportedTo);
        Assert.True(ManagerFixture.Andrew.viewOn);
        Assert.False(ManagerFixture.Andrew.headVisible);
        Assert.True(ManagerFixture.Tracker.escapedDoor);
        Assert.False(manager.isGameStarted);
        Assert.False(ManagerFixture.Tracker.fpCamera.Enabled);
        Assert.False(ManagerFixture.Tracker.fpListener.Enabled);
        // Among drops the other calls, so this fixes the order of these three and allows others
        // between them.
        Assert.Equal(new[] { "PracticeAds.Stop", "Hints.CompleteAll", "Andrew.EndingDoor" },
            CallJournal.Among("PracticeAds.Stop", "Hints.CompleteAll", "Andrew.EndingDoor"));
    }

    [Theory]
    // nearer parent's distance to the boy → Andrew's waypoint at the front door
    [InlineData(19.9f, 3)]
    [InlineData(20f, 6)]
    public void AtTheFrontDoorAndrewWaitsNearerWhileAParentIsClose(float distance, int wayPoint)
    {
        var manager = fixture.Play();
        // Only Dad is moved, and the nearer parent decides: at 19.9 Andrew goes to waypoint 3,
        // while at exactly 20 the parent no longer counts as close and he goes to 6.
        ManagerFixture.Dad.distance = distance;
        manager.StartDoorEnding("Front");
        Assert.Equal(wayPoint, ManagerFixture.Andrew.currentWayPoint);
    }

    /// <summary>
    /// The limit of 17 itself lets the ending start and 16.9 refuses it. In the last row Mom is 30
    /// away, so the catch alone causes the refusal.
    /// </summary>
    [Theory]
    // Mom's distance to her waypoint 40, a parent has caught the boy → the ending starts
    [InlineData(17f, false, true)]
    [InlineData(16.9f, false, false)]
    [InlineData(30f, true, false)]
    public void TheFrontDoorIsRefusedWithMomAtItOrTheBoyCaught(float momToDoor, bool caught, bool starts)
    {
        var manager = fixture.Play();
        // Offsetting Mom along one axis from her own door point makes her distance to it exactly
        // momToDoor, wherever the scene puts that point.
        ManagerFixture.Mom.Transform.Position = ManagerFixture.Mom.frontDoor.Position + new Vector3(0, 0, momToDoor);
        ManagerFixture.Mom.caught = caught;
        var start = manager.controller.Transform.Position;
        CallJournal.Clear();

        manager.StartDoorEnding("Front");

        // The practice ads stop even when the ending is refused.
        Assert.Equal("PracticeAds.Stop", CallJournal.Calls.FirstOrDefault());
        // A refusal has to leave play untouched: the game still counts as started, the boy has not
        // moved and Andrew gets no call.
        Assert.Equal(starts, !manager.isGameStarted);
        Assert.Equal(starts, manager.controller.Transform.Position != start);
        Assert.Equal(starts ? 1 : 0, CallJournal.Count("Andrew.EndingDoor"));
    }

    [Fact]
    public void ADoorEndingWithAnUnknownExitLogsAnErrorAndDoesNothing()
    {
        var manager = fixture.Play();
        var start = manager.controller.Transform.Position;
        CallJournal.Clear();

        manager.StartDoorEnding("Chimney");

        Assert.Contains(fixture.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("[GameManager.StartDoorEnding]") && l.Text.Contains("'Chimney'"));
        // An unknown exit is rejected before anything else happens: not even PracticeAds.Stop is
        // noted, unlike the refusal at a known door.
        Assert.Empty(CallJournal.Calls);
        Assert.True(manager.isGameStarted);
        Assert.True(manager.controller.enableController);
        Assert.Equal(start, manager.controller.Transform.Position);
        Assert.False(ManagerFixture.Tracker.escapedDoor);
    }

    /// <summary>
    /// A parent must be closer than 3, so 2.99 qualifies and 3 does not, and when both qualify at
    /// the same distance Dad takes the ending. The gate clip may have run to 0.3 but not 0.31, and
    /// a gate that is opening refuses even at time 0. In the last row Dad's catch stops Mom,
    /// although she is near enough herself.
    /// </summary>
    [Theory]
    // Mom's and Dad's distance to the boy, the gate opening, its clip's normalised time, a parent caught him → who plays the gate ending
    [InlineData(2.99f, 50f, false, 0f, false, "Mom")]
    [InlineData(50f, 2.99f, false, 0f, false, "Dad")]
    [InlineData(2f, 2f, false, 0f, false, "Dad")]
    [InlineData(3f, 3f, false, 0f, false, null)]
    [InlineData(2f, 50f, false, 0.3f, false, "Mom")]
    [InlineData(2f, 50f, false, 0.31f, false, null)]
    [InlineData(2f, 50f, true, 0f, false, null)]
    [InlineData(2f, 50f, false, 0f, true, null)]
    public void TheGateEndingNeedsAParentAtTheBoyAndTheGateClosed(float mom, float dad, bool opening, float gateTime, bool caught, string who)
    {
        var manager = fixture.Play();
        ManagerFixture.Mom.distance = mom;
        ManagerFixture.Dad.distance = dad;
        ManagerFixture.Dad.caught = caught;
        manager.gate.isOpening = opening;
        ManagerFixture.Get<ClipPlayer>("Gate")["Open"].Time = gateTime;

        manager.StartGateEnding();

        Assert.Equal(who == null, manager.isGameStarted);
        // The name shows the outcome: GateB is recorded only when a parent takes the ending, and a
        // refused call leaves Gate.
        Assert.Equal(who == null ? "Gate" : "GateB", manager.currentEndingName);
        Assert.Equal(who == "Mom", ManagerFixture.Get<TimelinePlayer>("MomGate").IsPlaying);
        Assert.Equal(who == "Dad", ManagerFixture.Get<TimelinePlayer>("DadGate").IsPlaying);
        // The checks below look at the parent who took the ending, and a refused row has none.
        if (who == null) return;
        StandInParent parent = who == "Mom" ? ManagerFixture.Mom : ManagerFixture.Dad;
        Assert.Equal(3, parent.SceneObject.Layer);
        Assert.False(parent.started);
        Assert.True(parent.caught);
        Assert.False(parent.lookAt);
        Assert.Equal(1, CallJournal.Count(who + ".AgentDisable"));
        Assert.True(ManagerFixture.Andrew.viewOn);
        Assert.False(manager.canvasGame.Enabled || manager.canvasFP.Enabled);
        Assert.False(manager.controller.enableController);
        Assert.False(ManagerFixture.Tracker.fpCamera.Enabled);
    }

    /// <summary>
    /// Equal distances go to Mom here, whereas the gate and roof endings give a tie to Dad.
    /// </summary>
    [Theory]
    // Mom's and Dad's distance to the boy → whose door-ending hook runs first (and takes the ending)
    [InlineData(5f, 10f, "Mom")]
    [InlineData(10f, 5f, "Dad")]
    [InlineData(5f, 5f, "Mom")]
    public void TheNearerParentsDoorEndingHookRunsFirst(float mom, float dad, string first)
    {
        var manager = fixture.Play();
        ManagerFixture.Mom.distance = mom;
        ManagerFixture.Dad.distance = dad;
        CallJournal.Clear();

        manager.StartParentsDoorEnding();

        string second = first == "Mom" ? "Dad" : "Mom";
        // Both hooks are called in every row; distance changes only their order, which matters
        // because the first can take the ending.
        Assert.Equal(new[] { first + ".DoorEnding", second + ".DoorEnding" }, CallJournal.Among("Mom.DoorEnding", "Dad.DoorEnding"));
    }

    [Theory]
    // play running, a parent caught the boy → whether the level's own ending cutscene (the gate escape) plays
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]   // the menu, or an ending already under way
    [InlineData(true, true, false)]
    public void TheLevelsOwnEndingCutscenePlaysOnlyWhileTheGameRunsAndTheBoyIsFree(bool started, bool caught, bool plays)
    {
        var manager = fixture.Play();
        // Play leaves the game started, so the second row clears the flag by hand to stand for a
        // moment outside play.
        manager.isGameStarted = started;
        ManagerFixture.Mom.caught = caught;
        var cutscene = ManagerFixture.Get<TimelinePlayer>("MomGate");

        manager.PlayEndingCutscene(cutscene);

        Assert.Equal(plays, cutscene.IsPlaying);
        // The flag drops when the cutscene plays. A refusal leaves it as it was set above: true in
        // the caught row, false in the row that never had play running.
        Assert.Equal(started && !plays, manager.isGameStarted);
        Assert.Equal(!plays, manager.controller.enableController);
        Assert.Equal(plays ? 1 : 0, CallJournal.Count("Hints.CompleteAll"));
    }

    [Fact]
    public void TheGateEndingIsRefusedOutsidePlay()
    {
        var manager = fixture.Play();
        // At distance 1 Mom would qualify for the gate ending, so the cleared flag below is the
        // only reason for the refusal.
        ManagerFixture.Mom.distance = 1f;
        manager.isGameStarted = false;   // the menu, or another ending under way

        manager.StartGateEnding();

        Assert.False(ManagerFixture.Get<TimelinePlayer>("MomGate").IsPlaying);
        Assert.False(ManagerFixture.Mom.caught);
        Assert.Equal("Gate", manager.currentEndingName);
    }

    [Theory]
    // The parent in the level and its distance to the boy → whether it plays the gate ending
    [InlineData("Mom", 2f, true)]
    [InlineData("Mom", 3f, false)]
    [InlineData("Dad", 2f, true)]
    [InlineData("Dad", 3f, false)]
    public void TheGateEndingWorksWithOneParentAbsent(string present, float distance, bool plays)
    {
        string absent = present == "Mom" ? "Dad" : "Mom";
        // The scene is built without this parent, so the manager has to choose with one of the two
        // missing.
        var manager = fixture.Play(new ManagerScene { Without = [absent] });
        Assert.Null(ManagerFixture.Obj(absent));
        StandInParent parent = present == "Mom" ? ManagerFixture.Mom : ManagerFixture.Dad;
        parent.distance = distance;

        manager.StartGateEnding();

        // The absent parent must not surface as a logged error, whether or not the one present is
        // near enough to play.
        Assert.DoesNotContain(fixture.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(plays ? "GateB" : "Gate", manager.currentEndingName);
        Assert.Equal(plays, ManagerFixture.Get<TimelinePlayer>(present + "Gate").IsPlaying);
        Assert.False(ManagerFixture.Get<TimelinePlayer>(absent + "Gate").IsPlaying);
        Assert.Equal(plays, parent.caught);
    }

    /// <summary>
    /// The nearer parent is chosen and a tie goes to Dad. A locked-in Mom is passed over, so Dad
    /// climbs from 10 although she is at 5. The other obstacles do not hand the climb on: when Mom
    /// at 5 is chasing or already climbing, or Dad at 5 is asleep, nobody goes. On Practice nobody
    /// follows at all.
    /// </summary>
    [Theory]
    // Mom's and Dad's distance, Mom locked in, Mom chasing, Dad asleep, Mom on "Climbing", difficulty → who climbs after the boy
    [InlineData(5f, 10f, false, false, false, false, Difficulty.Normal, "Mom")]
    [InlineData(10f, 5f, false, false, false, false, Difficulty.Normal, "Dad")]
    [InlineData(5f, 5f, false, false, false, false, Difficulty.Normal, "Dad")]
    [InlineData(5f, 10f, true, false, false, false, Difficulty.Normal, "Dad")]
    [InlineData(5f, 10f, false, true, false, false, Difficulty.Normal, null)]
    [InlineData(5f, 10f, false, false, false, true, Difficulty.Normal, null)]
    [InlineData(10f, 5f, false, false, true, false, Difficulty.Normal, null)]
    [InlineData(5f, 10f, false, false, false, false, Difficulty.Practice, null)]
    public void TheRoofEndingSendsTheNearerParentWhoCanFollow(float mom, float dad, bool lockedIn, bool momChasing, bool dadAsleep,
        bool momClimbing, Difficulty difficulty, string who)
    {
        var manager = fixture.Play(new ManagerScene { Difficulty = difficulty });
        ManagerFixture.Mom.distance = mom;
        ManagerFixture.Dad.distance = dad;
        ManagerFixture.Mom.lockedIn = lockedIn;
        ManagerFixture.Mom.chasing = momChasing;
        ManagerFixture.Dad.asleep = dadAsleep;
        if (momClimbing) ManagerFixture.Mom.place = "Climbing";
        CallJournal.Clear();

        manager.StartRoofEnding();

        // The practice ads stop in every row; the two parent calls are expected after that, and
        // only when someone climbs.
        var expected = new List<string> { "PracticeAds.Stop" };
        if (who != null) expected.AddRange(new[] { who + ".Events Street", who + ".RoofEnding" });
        Assert.Equal(expected, CallJournal.Calls);
        if (who != null) Assert.Equal("Climbing", (who == "Mom" ? (StandInParent)ManagerFixture.Mom : ManagerFixture.Dad).place);
        // The roof ending names no ending itself.
        Assert.Equal("Gate", manager.currentEndingName);
    }

    [Fact]
    public void TheRoofEndingIsRefusedOnceAParentCaughtTheBoy()
    {
        var manager = fixture.Play();
        ManagerFixture.Mom.caught = true;
        CallJournal.Clear();
        manager.StartRoofEnding();
        // The catch is read after the ads have stopped or at least does not prevent it, so that
        // single call is all a refused roof ending leaves.
        Assert.Equal(new[] { "PracticeAds.Stop" }, CallJournal.Calls);
    }

    [Fact]
    public void TheBeltEndingHidesTheFamilyAndPlaysTheBeltCutscene()
    {
        var manager = fixture.Play();
        // Switched on first, so that finding it off afterwards shows the belt ending did it.
        manager.dadCatchCamera.Enabled = true;
        // Belt must replace an earlier Cheat, in line with the Screens row where Cheat then Belt
        // shows end1.
        manager.SetCurrentEndingName("Cheat");
        // Both references are taken while the parents are active, so the checks need no lookup of
        // objects the ending has deactivated.
        var mom = ManagerFixture.Mom;
        var dad = ManagerFixture.Dad;

        manager.StartBeltEnding();

        Assert.False(manager.dadCatchCamera.Enabled || manager.momCatchCamera.Enabled);
        Assert.False(mom.SceneObject.ActiveSelf || dad.SceneObject.ActiveSelf || manager.controller.SceneObject.ActiveSelf);
        Assert.True(ManagerFixture.Get<TimelinePlayer>("Belt").IsPlaying);
        Assert.Equal("Belt", manager.currentEndingName);
        Assert.False(manager.isGameStarted);
        Assert.True(manager.andrewObj.ActiveSelf);
        Assert.True(manager.cameraTimeline.GetComponent<Camera>().Enabled);
        Assert.False(manager.canvasGame.Enabled || manager.canvasFP.Enabled);
        Assert.Equal(new[] { "Hints.CompleteAll", "Andrew.AgentDisable", "Andrew.LookAtOff" },
            CallJournal.Among("Hints.CompleteAll", "Andrew.AgentDisable", "Andrew.LookAtOff"));
    }
}
