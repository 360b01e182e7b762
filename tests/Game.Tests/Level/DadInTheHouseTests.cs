using System.Numerics;
using Engine;
using Game.Npc;

namespace Game.Tests.Level;

using Run = HouseByKeysTests.Run;

/// <summary>
/// Dad in the shipped house, met by a boy played with the keys and the mouse: he watches television on his couch, drinks
/// the beer the boy put the sleeping pill in and sleeps through the boy walking past him; awake, he catches the boy and
/// sets his tasks, twenty squats and three laps round the yard, one after each catch.
/// </summary>
public class DadInTheHouseTests
{
    static Game.Npc.Dad Dad => SceneObject.FindFirst<Game.Npc.Dad>();

    /// <summary>Turns his view onto a point: level first, then up or down.</summary>
    internal static void LookAt(Run run, Vector3 point)
    {
        run.Face(point - run.Boy.Position);
        var camera = SceneObject.Find("Boy/Player/Head/Camera").Transform;
        for (int i = 0; i < 4; i++)
        {
            var to = point - camera.Position;
            float want = MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
            var f = camera.Forward;
            float have = MathF.Atan2(-f.Y, new Vector2(f.X, f.Z).Length()) * 180f / MathF.PI;
            if (MathF.Abs(want - have) < 1f) break;
            run.Turn(0f, want - have);
        }
    }

    [Fact]
    public void ThePillInHisBeerPutsHimToSleepOnHisCouchAndTheBoyWalksPastHimUnseen()
    {
        using var run = new Run();
        var dad = Dad;
        // The game starts him on his couch before the television.
        run.Load.Host.StepSeconds(1f);
        Assert.IsType<DadWatchTVState>(dad.CurrentState);
        Assert.True(((DadWatchTVState)dad.CurrentState).sitedOnCouch, "he never sat down");
        Assert.True(Vector3.Distance(dad.Transform.Position, dad.WayPointAt(0).Transform.Position) < 0.1f, $"he sits at {dad.Transform.Position}");
        Assert.True(dad.animDad.GetCurrentAnimatorStateInfo(0).IsName("Watch TV"), $"he is in {dad.animDad.GetCurrentAnimatorStateInfo(0)}");
        Assert.Equal(("Livingroom", true), (dad.currentPlaceDad, dad.isDadAtHome));

        // The pill on the bathroom's washer, into his pocket.
        var pill = SceneObject.Find("Navigable/House/Bathroom/SleepingPill");
        run.GoTo(new Vector3(-0.2f, 1f, 8.1f));
        LookAt(run, pill.Transform.Position);
        var ray = SceneObject.FindFirst<Vornhale.InteractionSystem.InteractionRaycaster>();
        var camT = SceneObject.Find("Boy/Player/Head/Camera").Transform;
        string seen = $"{ray.LastHit.Collider?.Transform.Path} at {ray.LastHit.Point}, cam {camT.Position} fwd {camT.Forward} hovered {ray.HoveredInteractable}";
        run.Tap(Key.E);
        Assert.False(pill.ActiveSelf, $"he did not pick the pill up from {pill.Transform.Position}; {seen}");
        Assert.Equal("SleepingPill", Vornhale.InventorySystem.Inventory.Instance.Items.FirstOrDefault(i => i != null)?.id);

        // Behind the couch, over his beer at its south end, he lets it drop into the mug with the drop key.
        var beer = SceneObject.Find("Navigable/House/Livingroom/Beer");
        run.GoTo(new Vector3(7.05f, 1f, 0.55f));
        LookAt(run, beer.Transform.Position + new Vector3(0f, 0.1f, 0f));
        run.Tap(Key.Q);
        Assert.True(MomInTheHouseTests.Until(run, () => dad.beerHaveSleepingPill, 2f), $"the pill lies at {pill.Transform.Position}");
        Assert.False(pill.ActiveSelf);
        Assert.IsType<DadWatchTVState>(dad.CurrentState);

        // Out of the room he waits; Dad's next sip puts him to sleep where he sits.
        run.GoTo(new Vector3(3.5f, 1f, 6f));
        Assert.True(MomInTheHouseTests.Until(run, () => dad.isDadSleep, 40f), $"he never slept; he is {dad.CurrentState?.GetType().Name}");
        Assert.IsType<DadSleepState>(dad.CurrentState);
        Assert.False(beer.Transform.Find("Drink").SceneObject.ActiveSelf, "the mug is still full");
        run.Load.Host.StepSeconds(3f);
        Assert.True(dad.animFace.GetBool("Sleep"), "his eyes are open");

        // The boy walks in, right across before him to the window and back out; Dad sleeps on.
        run.GoTo(new Vector3(4.5f, 1f, 4.6f));
        run.Face(new Vector3(0f, 0f, -1f));
        run.Walk(2.5f);
        run.Face(new Vector3(0f, 0f, 1f));
        run.Walk(2.5f);
        Assert.IsType<DadSleepState>(dad.CurrentState);
        Assert.Equal(0f, dad.scaleDetection);
        Assert.False(dad.isChasingPlayer || dad.isPlayerNoticed || dad.isCheckingLittleNoise);
        Assert.True(Vector3.Distance(dad.Transform.Position, dad.WayPointAt(0).Transform.Position) < 0.1f);
        Assert.Empty(run.Load.Errors);
    }

    static Vornhale.PlayerControls.FP_Control Controls => SceneObject.FindFirst<Vornhale.PlayerControls.FP_Control>();

    /// <summary>Runs (or walks) him to a point, turning towards it as he goes, until he is within a metre or told to stop; whether he stopped so.</summary>
    internal static bool RunTo(Run run, Vector3 point, Func<bool> stop = null, bool running = true, float seconds = 15f)
    {
        run.Input.SetKey(Key.LeftShift, running);
        run.Input.SetKey(Key.W, true);
        bool there = false;
        for (float t = 0f; t < seconds && !there; t += 0.3f)
        {
            var to = point - run.Boy.Position;
            there = new Vector2(to.X, to.Z).Length() < 1f || (stop?.Invoke() ?? false);
            if (!there) run.Face(to);
        }
        run.Input.SetKey(Key.W, false);
        run.Input.SetKey(Key.LeftShift, false);
        return there;
    }

    /// <summary>Into the living room by its door, a few steps towards Dad on his couch, then he stands and waits to be caught.</summary>
    static void GetCaughtByDad(Run run)
    {
        var dad = Dad;
        run.GoTo(new Vector3(4.5f, 1f, 4.6f));
        run.Face(dad.Transform.Position - run.Boy.Position);
        run.Walk(0.6f);
        Assert.True(MomInTheHouseTests.Until(run, () => dad.CurrentState is DadCatchState, 20f),
            $"he was not caught; Dad is {dad.CurrentState?.GetType().Name} {dad.distanceToPlayer} m away, gauge {dad.scaleDetection}");
        Assert.True(MomInTheHouseTests.Until(run, () => dad.CurrentState is DadPunishmentSquatState or DadPunishmentRunningState, 5f),
            $"no task after the catch; Dad is {dad.CurrentState?.GetType().Name}");
    }

    /// <summary>Squats on the crouch key in front of Dad until he stops them; how many he made, and Dad's count after each.</summary>
    internal static (int Made, List<int> Counts) DoTheSquats(Run run)
    {
        var dad = Dad;
        var task = (DadPunishmentSquatState)dad.CurrentState;
        Assert.True(MomInTheHouseTests.Until(run, () => Controls.crouch, 5f), "crouching was never allowed");
        Assert.False(Controls.move, "he may walk away from his squats");
        Assert.True(Vector3.Distance(run.Boy.Position, run.State.wayPoints[1].Transform.Position) < 1.2f, $"he squats at {run.Boy.Position}");
        var counts = new List<int>();
        int made = 0;
        while (made < 25 && dad.CurrentState == task && Controls.crouch)
        {
            run.Tap(Key.C);
            run.Load.Host.StepSeconds(0.5f);
            run.Tap(Key.C);
            run.Load.Host.StepSeconds(0.3f);
            made++;
            counts.Add(task.crouchCount);
        }
        return (made, counts);
    }

    /// <summary>The laps round the back yard through the three lap volumes, as long as the task asks for them; the laps run.</summary>
    internal static int RunTheLaps(Run run)
    {
        var dad = Dad;
        var task = (DadPunishmentRunningState)dad.CurrentState;
        Assert.True(MomInTheHouseTests.Until(run, () => Controls.move, 6f), "he was never let go to run");
        Assert.True(Vector3.Distance(run.Boy.Position, run.State.wayPoints[2].Transform.Position) < 1.2f, $"he starts at {run.Boy.Position}");
        var lap = new[] { new Vector3(-16f, 1f, 17f), new Vector3(-16f, 1f, 23f), new Vector3(-4f, 1f, 25f), new Vector3(5f, 1f, 21f),
            new Vector3(5f, 1f, 15f), new Vector3(0f, 1f, 16.5f), new Vector3(-11f, 1f, 15f) };
        int laps = 0;
        for (int round = 0; round < 4 && dad.CurrentState == task && task.countLaps < 3; round++)
        {
            foreach (var point in lap)
            {
                if (dad.CurrentState != task || task.countLaps == 3) break;
                Assert.True(RunTo(run, point, () => dad.CurrentState != task || task.countLaps == 3), $"he got stuck on his way to {point} at {run.Boy.Position} in lap {task.countLaps}; Dad is {dad.CurrentState?.GetType().Name}, wait {task.waitTimerForRun}, missing {task.waitTimerForMissing}; {string.Join(" | ", run.Load.Log.Infos.TakeLast(8))}");
            }
            laps = task.countLaps;
        }
        return laps;
    }

    [Fact]
    public void HisCatchesSetTheSquatsAndTheLapsTheDrawGivesAndEachEndsBackInTheBoysRoom()
    {
        using var run = new Run();
        var dad = Dad;
        var tasks = new List<string>();
        for (int catchNumber = 1; catchNumber <= 2; catchNumber++)
        {
            GetCaughtByDad(run);
            Assert.Equal(catchNumber, dad.countPunishments);
            bool squats = dad.CurrentState is DadPunishmentSquatState;
            tasks.Add(squats ? "Squat" : "Running");
            // The first catch's draw is remembered; the second gives the other task and leaves the memory as it was.
            Assert.Equal(tasks[0], dad.lastPunishments);
            if (squats)
            {
                // Each squat counts once; the twentieth ends the task (the count starts again and crouching stops).
                var (made, counts) = DoTheSquats(run);
                Assert.Equal(DadPunishmentSquatState.Squats, made);
                Assert.Equal(Enumerable.Range(1, 19).Append(0), counts);
            }
            else Assert.Equal(3, RunTheLaps(run));

            // The closing line and the black screen; he is back in his room, free, and Dad on his couch again.
            Assert.True(MomInTheHouseTests.Until(run, () => dad.CurrentState is DadWatchTVState, 15f), $"the task did not end; Dad is {dad.CurrentState?.GetType().Name}");
            run.Load.Host.StepSeconds(2f);
            Assert.True(Vector3.Distance(run.Boy.Position with { Y = 0 }, run.State.wayPoints[0].Transform.Position with { Y = 0 }) < 0.5f, $"he is at {run.Boy.Position}, not in his room");
            Assert.True(Controls.move && Controls.crouch, "he can't move after his task");
            Assert.True(run.Game.isGameStarted);
        }
        // The second catch sets the other task.
        Assert.Equal(2, tasks.Distinct().Count());
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void ABoyWhoWasSeenAndHidInTheBedroomWardrobeIsFoundThereByHisSearch()
    {
        const string wardrobeName = "BedroomCloset";
        using var run = new Run(() => GameRandom.Seed(3));
        var dad = Dad;
        SceneObject.FindFirst<Game.Npc.Mom>().StopMom();   // his search, not hers
        var marker = dad.WayPointAt(HouseNames.DadClosets[wardrobeName]);
        var wardrobe = dad.closetDoors.Single(c => c.nameCloset == marker.nameWaypoint).doors;
        // He left the bedroom door and the wardrobe open on his way through.
        SceneObject.Find("Navigable/House/Structure/Bedroom Door/Door/Leaf").GetComponent<Vornhale.InteractionSystem.Interactable>().ForceOpen();
        foreach (var door in wardrobe) door.ForceOpen();
        run.Load.Host.StepSeconds(1.5f);

        // In at the living room's door until Dad on his couch notices him, then out of his sight.
        run.GoTo(new Vector3(4.5f, 1f, 4.6f));
        run.Face(dad.Transform.Position - run.Boy.Position);
        Assert.True(MomInTheHouseTests.Until(run, () => dad.isPlayerNoticed, 6f), $"he never noticed him; gauge {dad.scaleDetection}");

        // Into the wardrobe from where Dad stands to check it, and its doors shut behind him.
        run.GoTo(marker.nameWaypoint, owner: "Dad");
        run.Face(marker.lookAtTransform.Position - marker.Transform.Position);
        run.Walk(1.5f);
        foreach (var door in wardrobe)
        {
            run.Face(door.Transform.Position - run.Boy.Position);
            run.Tap(Key.E);
        }
        run.Load.Host.StepSeconds(1f);
        Assert.Equal(wardrobeName, run.State.currentPlace);
        Assert.All(wardrobe, door => Assert.False(door.IsOpened));
        Assert.False(dad.isPlayerCatched, "he caught him before he hid");

        // He lost him, looks for him first where his table sends him for a boy in that wardrobe, opens it and has him.
        Assert.True(MomInTheHouseTests.Until(run, () => dad.CurrentState is DadCheckClosetState, 40f), $"he never came to check a closet; he is {dad.CurrentState?.GetType().Name}");
        Assert.Equal(wardrobeName, dad.lastPlaceDadSawPlayer);
        Assert.Same(marker, dad.currentWaypointDad);
        // Standing at it he has him (his near sense reaches into the wardrobe before its doors swing open).
        Assert.True(MomInTheHouseTests.Until(run, () => dad.CurrentState is DadCatchState, 20f),
            $"he did not catch him; he is {dad.CurrentState?.GetType().Name} at {dad.Transform.Position} {dad.distanceToPlayer} m from the boy at {run.Boy.Position}");
        Assert.True(Vector3.Distance(dad.Transform.Position, marker.Transform.Position) < 2.5f, $"he caught him at {dad.Transform.Position}");
        Assert.True(MomInTheHouseTests.Entered(run, "LastPosPlayer"));
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void OnTheRoofHeComesOutOfTheYardDoorAndUpTheLadderAfterHim()
    {
        using var run = new Run(() => GameRandom.Seed(3));
        // Mom stands farther from the ladder's top than Dad on his couch, so he is the one sent after the boy.
        // (She is stopped once she has measured him there, at the ladder's foot.)
        var mom = SceneObject.FindFirst<Game.Npc.Mom>();
        mom.TeleportTo(mom.WayPointAt(7).Transform);
        run.GoTo("Ladder (17)");
        mom.StopMom();
        MomInTheHouseTests.ComesOutOfTheYardDoorAndUpTheLadderAfterHim(run, Dad, "DadRoofEnding");
    }
}
