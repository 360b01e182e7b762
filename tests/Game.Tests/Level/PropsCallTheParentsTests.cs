using System.Numerics;
using Engine;
using Game.Npc;
using Game.Scripting;
using Vornhale.InteractionSystem;

namespace Game.Tests.Level;

using Run = HouseByKeysTests.Run;

/// <summary>
/// The household props played in the shipped house with the parents living in it: the boy works them with the keys
/// and the mouse, and the parents answer as their routines say.
/// </summary>
public class PropsCallTheParentsTests
{
    static Game.Npc.Mom Mom => SceneObject.FindFirst<Game.Npc.Mom>();

    static Interactable Part(string path) =>
        SceneObject.Find(path)?.GetComponent<Interactable>() ?? throw new InvalidOperationException($"No interactable at '{path}'.");

    static bool Until(Run run, Func<bool> condition, float seconds) => MomInTheHouseTests.Until(run, condition, seconds);

    /// <summary>
    /// Stands him <paramref name="back"/> metres out from a part along <paramref name="side"/>, turns him to look at
    /// it until his interaction ray hovers it, and presses E.
    /// </summary>
    /// <param name="lift">Metres above the part's origin to aim at (a piece of furniture stands on its origin).</param>
    static void Use(Run run, Interactable part, Vector3 side, float back = 0.9f, float lift = 0f)
    {
        var target = part.Transform.Position + new Vector3(0f, lift, 0f);
        UseFrom(run, part, (target + Vector3.Normalize(side with { Y = 0f }) * back) with { Y = 1f }, lift);
    }

    /// <summary>Stands him at <paramref name="spot"/>, turns him until his ray hovers the part, and presses E.</summary>
    static void UseFrom(Run run, Interactable part, Vector3 spot, float lift = 0f)
    {
        var target = part.Transform.Position + new Vector3(0f, lift, 0f);
        run.GoTo(spot);
        var ray = SceneObject.FindFirst<InteractionRaycaster>();
        for (int attempt = 0; attempt < 3 && !Equals(ray.HoveredInteractable, part); attempt++)
        {
            var eye = ray.raycastOrigin.Position;
            var to = target - eye;
            float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            float pitch = MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
            var angles = ray.raycastOrigin.EulerAngles;
            float Delta(float wanted, float now) => ((wanted - now) % 360f + 540f) % 360f - 180f;
            run.Turn(Delta(yaw, angles.Y), Delta(pitch, angles.X));
        }
        Assert.True(Equals(ray.HoveredInteractable, part), $"his ray from {ray.raycastOrigin.Position} never met {part.Transform.Path} at {target}; it hovers {(ray.HoveredInteractable as Component)?.Transform.Path ?? "nothing"}; {States(run)}");
        run.Tap(Key.E);
    }

    /// <summary>Opens the drawer of the bedroom's north bedside table, as a boy luring her from her stove would.</summary>
    static void OpenTheBedroomDrawer(Run run)
    {
        // Before the table, facing its drawer (the table looks west), looking down at it.
        run.GoTo(new Vector3(-3.5f, 1f, 10.75f));
        run.Face(new Vector3(1f, 0f, 0f));
        run.Turn(0f, 57f);
        run.Tap(Key.E);
        run.Load.Host.StepSeconds(0.5f);
        Assert.True(Part("Navigable/House/Bedroom/Bedside Table North/Drawer/Front").IsOpened, "the drawer did not open");
    }

    static bool Entered(Run run, string state) => run.Load.Log.Infos.Contains(state + " Enter");

    static string States(Run run) => string.Join(", ", run.Load.Log.Infos.Where(l => l.EndsWith(" Enter")));

    [Fact]
    public void TheKettleHeLightsBehindHerBackCallsHerToTheKitchenThirteenSecondsLater()
    {
        using var run = new Run();
        var mom = Mom;
        // A drawer in the bedroom draws her from the stove.
        OpenTheBedroomDrawer(run);
        run.GoTo(new Vector3(-0.5f, 1f, 9.6f));     // into the bathroom while she comes
        Assert.True(Until(run, () => mom.currentPlaceMom != "Kitchen", 15f), $"she never left the kitchen; {States(run)}");

        // Into the kitchen behind her, the gas valve on, and out again.
        var valve = Part("Navigable/House/Kitchen/Stove/Gas Valve");
        Use(run, valve, side: valve.Transform.Forward);
        Assert.True(valve.IsOpened, "the valve did not open");
        float lit = Time.GameTime;
        run.GoTo(new Vector3(-0.5f, 1f, 9.6f));

        Assert.True(Until(run, () => mom.CurrentState is MomMoveToBigNoiseState, 16f), $"the kettle never brought her; she is {mom.CurrentState?.GetType().Name}: {States(run)}");
        Assert.InRange(Time.GameTime - lit, 12.9f, 13.2f);
        Assert.Equal("Kitchen", mom.currentBigNoisePlace);
        Assert.NotEqual("Kitchen", mom.currentPlaceMom);
        Assert.True(Until(run, () => mom.currentPlaceMom == "Kitchen" && mom.CurrentState is MomCheckState, 25f),
            $"she never checked the kitchen; she is {mom.CurrentState?.GetType().Name} in {mom.currentPlaceMom} at {mom.Transform.Position}: {States(run)}");
        Assert.Empty(run.Load.Errors);
    }

    [Theory]
    [InlineData(true)]    // Dad sleeps off the pill in his beer: no one comes, she knocks her way out
    [InlineData(false)]   // her knocking brings Dad from his television, and he lets her out
    public void LockedInTheStoreroomByTheNightstandSheIsLetOutByDadOrKnocksHerWayOut(bool dadAsleep)
    {
        using var run = new Run();
        var mom = Mom;
        var dad = SceneObject.FindFirst<Game.Npc.Dad>();
        if (dadAsleep)
        {
            dad.AddSleepingPillInBeer();
            dad.DrinkBeer();
        }
        var door = Part("Navigable/House/Structure/Storeroom Door/Door/Leaf");
        // Hiding in the bedroom, he watches her search come to the storeroom.
        run.GoTo(new Vector3(-5f, 1f, 9.5f));
        mom.GoToWaypointName("Check Storeroom (23)");
        Assert.True(Until(run, () => mom.currentPlaceMom == "Storeroom" && mom.CurrentState is MomCheckState { isCheking: true }, 25f),
            $"she never came to look in the storeroom; she is {mom.CurrentState?.GetType().Name} in {mom.currentPlaceMom} at {mom.Transform.Position}: {States(run)}");
        Assert.False(door.IsOpened);

        // Behind her back the nightstand goes across the door.
        Use(run, Part("Navigable/House/Corridor/Nightstand"), side: new Vector3(1f, 0f, 0f), back: 1f, lift: 0.5f);
        Assert.IsType<MomLockedUpState>(mom.CurrentState);
        var knocking = SceneObject.FindFirst<KnockingDoor>();
        Assert.True(knocking.isExitLocked);
        run.GoTo(new Vector3(-15f, 1f, 20f));     // off to the far end of the yard

        // She hurries to the door and knocks and calls (the chase music comes up); the shoves begin 10 s after she
        // stands at it, and the door gives.
        var locked = (MomLockedUpState)mom.CurrentState;
        Assert.True(Until(run, () => locked.isArrivedAtPoint, 10f), $"she never reached the door; she stands at {mom.Transform.Position}");
        float arrived = Time.GameTime;
        run.Load.Host.StepSeconds(2f);
        var chase = SceneObject.Find("Music/Chase").GetComponent<Engine.Audio.AudioSource>();
        Assert.True(chase.IsPlaying && chase.Volume > 0f, "her knocking brought no chase music");
        Assert.True(knocking.isExitLocked);
        Assert.True(Until(run, () => run.Load.Log.Infos.Contains("LockedUp Exit"), 15f), $"she is still shut in; {States(run)}");
        if (dadAsleep)
        {
            Assert.InRange(Time.GameTime - arrived, 10f, 12f);
            Assert.True(knocking.enoughSpaceToGetOut, "the nightstand toppled instead of the door giving");
            Assert.IsType<DadSleepState>(dad.CurrentState);
        }
        else
        {
            Assert.True(Time.GameTime - arrived < 10f, "Dad came no sooner than her own shoves");
            Assert.True(Entered(run, "Help"), $"Dad never came to help; {States(run)}");
        }
        Assert.IsType<MomSeekState>(mom.CurrentState);
        Assert.Equal("LockedInStoreroom", mom.lastPlaceMomSawPlayer);

        // Out of the storeroom (x -8..-5, z 0..5), on to her search of the house.
        Assert.True(Until(run, () => mom.Transform.Position is not { X: < -5f, Z: < 5.1f }, 10f),
            $"she never got out; she stands at {mom.Transform.Position} bound for {mom.agentMom.Destination} ({mom.agentMom.PathStatus}); door at {door.Transform.EulerAngles}");
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void TheRadioHePutsTogetherWithTheThreeBatteriesCallsHerToTheLivingRoom()
    {
        using var run = new Run();
        var mom = Mom;
        var inventory = Vornhale.InventorySystem.Inventory.Instance;
        // The three batteries: behind the kennel (if the dog's barking brings her out to the yard, he slips back to his
        // desk and waits until she is cooking again), on the storeroom floor and on the bedroom's bedside table.
        var batteries = SceneObject.FindAll<Vornhale.InventorySystem.Item>().Where(i => i.id == "Battery").OrderBy(i => i.Transform.Position.X).ToArray();
        Assert.Equal(3, batteries.Length);
        foreach (var battery in batteries)
        {
            var part = battery.GetComponent<Interactable>();
            var at = part.Transform.Position;
            // From the side with room to stand: the yard's and the storeroom's from the east, the bedside table's from the north.
            Use(run, part, side: at.X < -7f ? new Vector3(1f, 0f, 0f) : new Vector3(0f, 0f, 1f), back: 0.8f);
            run.Load.Host.StepSeconds(0.3f);
            Assert.False(battery.SceneObject.ActiveSelf, $"the battery at {at} was not picked up");
            if (at.X >= -19f) continue;
            run.GoTo("Study Check (47)", owner: "Mom");
            // A dog that barks at him calls her out; one that only growls does not.
            if (!Until(run, () => Entered(run, "MoveToBigNoise"), 5f)) continue;
            Assert.True(Until(run, () => mom.CurrentState is MomCookState { isArrivedAtPoint: true }, 90f), $"she never went back to her stove; she is at {mom.Transform.Position} bound for {mom.agentMom.Destination} ({mom.agentMom.PathStatus}, stopped {mom.agentMom.IsStopped}, speed {mom.agentMom.Speed}, velocity {mom.agentMom.Velocity}, link {mom.agentMom.IsOnOffMeshLink}, corners {string.Join(" ", mom.agentMom.PathCorners)}) towards {mom.currentWaypointMom?.Transform.Path}; {States(run)}");
        }

        // Dad at his television faces the radio's shelf: the pill the boy slipped into his beer puts him to sleep first.
        var dad = SceneObject.FindFirst<Game.Npc.Dad>();
        dad.AddSleepingPillInBeer();
        dad.DrinkBeer();
        Assert.True(Until(run, () => dad.CurrentState is DadSleepState && Entered(run, "Sleep"), 3f), "Dad did not fall asleep");

        // At the radio on the living room's shelf: each battery into its slot, picked from the bar with its number key.
        const string radio = "Navigable/House/Livingroom/Radio/";
        for (int n = 1; n <= 3; n++)
        {
            int slot = Enumerable.Range(0, 9).First(i => inventory.SlotItem(i)?.id == "Battery");
            run.Tap(Key.Digit1 + slot);
            var batterySlot = Part(radio + $"Battery Slot {n}");
            Use(run, batterySlot, side: new Vector3(1f, 0f, 0f), back: 0.7f);
            run.Load.Host.StepSeconds(0.3f);
            Assert.False(batterySlot.IsLocked, $"battery slot {n} stayed empty");
        }
        Assert.False(inventory.HasItemWithID("Battery"));
        Use(run, Part(radio + "Dial"), side: new Vector3(1f, 0f, 0f), back: 0.7f);
        float on = Time.GameTime;
        Assert.False(SceneObject.Find("Navigable/House/Livingroom/Radio").GetComponent<Engine.Audio.AudioSource>().Mute, "the radio stayed silent");
        run.GoTo(new Vector3(-0.5f, 1f, 9.6f));     // into the bathroom while she comes

        Assert.True(Until(run, () => mom.CurrentState is MomMoveToBigNoiseState, 4f), $"the radio never brought her; {States(run)}");
        Assert.True(Time.GameTime - on is > 1.9f and < 2.3f, $"she heard it {Time.GameTime - on} s after it came on; {States(run)}");
        Assert.Equal("Radio", mom.currentBigNoisePlace);
        Assert.True(Until(run, () => mom.currentPlaceMom == "Livingroom" && mom.CurrentState is MomCheckState, 25f),
            $"she never checked the radio; she is {mom.CurrentState?.GetType().Name} in {mom.currentPlaceMom} at {mom.Transform.Position}: {States(run)}");
        // The music that brought her does not wake him: his hook on the radio lets a sleeper be.
        Assert.IsType<DadSleepState>(dad.CurrentState);
        Assert.False(dad.isPlayerHasBeenDetected);
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void HerChaseBringsUpTheChaseLayersAndTheBedReturnsOnceSheGivesUp()
    {
        using var run = new Run();
        var mom = Mom;
        static Engine.Audio.AudioSource Layer(string name) => SceneObject.Find("Music/" + name).GetComponent<Engine.Audio.AudioSource>();
        var (bed, chase, distance) = (Layer("Gameplay"), Layer("Chase"), Layer("Chase Distance"));
        Assert.True(Until(run, () => bed.Volume > 0.099f, 3f), $"the gameplay bed is at {bed.Volume}");

        // Into the kitchen, facing her at her stove, a few steps on towards her: she sees him and gives chase.
        run.GoTo(new Vector3(3f, 1f, 8.6f));
        run.Face(mom.Transform.Position - run.Boy.Position);
        run.Input.SetKey(Key.W, true);
        Assert.True(Until(run, () => mom.CurrentState is MomChaseState, 4f), $"she never gave chase; {States(run)}");
        run.Input.SetKey(Key.W, false);
        // He runs off down the corridor with her after him: the chase layer at once, the bed fading under it, the
        // distance layer following how near she is (0.3 at 2 m, 0.05 at 10 m).
        run.GoTo(new Vector3(-2f, 1f, 6f));
        Assert.True(mom.isChasingPlayer, $"she lost him at once; {States(run)}");
        Assert.True(chase.IsPlaying && chase.Volume > 0.149f, $"the chase layer is at {chase.Volume}");
        Assert.True(bed.Volume < 0.08f, $"the bed is still at {bed.Volume}");
        Assert.Equal(Game.Music.MusicManager.ChaseDistanceVolume(mom.distanceToPlayer), distance.Volume, 2);

        // Gone to the far end of the yard: she loses him, searches and gives up; the chase dies away and the bed
        // comes back.
        run.GoTo(new Vector3(-15f, 1f, 20f));
        Assert.True(Until(run, () => !mom.isChasingPlayer, 20f), "she chased on");
        Assert.True(Until(run, () => bed.Volume > 0.099f, 90f),
            $"the bed never came back: chase {chase.Volume}, distance {(distance.IsPlaying ? distance.Volume : 0f)}, she is {mom.CurrentState?.GetType().Name}; {States(run)}");
        Assert.Equal(0f, chase.Volume, 3);
        Assert.False(distance.IsPlaying);
        Assert.False(mom.isInterestedInPlayer);
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void TheRadioComingOnInDadsViewAtHisTelevisionGivesTheBoyAwayToHim()
    {
        using var run = new Run();
        var dad = SceneObject.FindFirst<Game.Npc.Dad>();
        Assert.True(Until(run, () => dad.CurrentState is DadWatchTVState, 5f), $"Dad is not at his television; {States(run)}");
        // Its batteries in (he put them in while Dad was out), the boy turns the dial and is gone at once.
        var radio = SceneObject.Find("Navigable/House/Livingroom/Radio").GetComponent<RadioController>();
        for (int key = 1; key <= 3; key++) radio.ActivateBatteryKey(key);
        Part("Navigable/House/Livingroom/Radio/Dial").Interact();
        float on = Time.GameTime;
        run.GoTo(new Vector3(-0.5f, 1f, 9.6f));
        Assert.False(dad.isPlayerHasBeenDetected, "Dad saw him at the radio");

        // 2 s later the music gives him away: Dad hunts his last position.
        Assert.True(Until(run, () => dad.isPlayerHasBeenDetected, 3f), $"Dad never reacted; {States(run)}");
        Assert.InRange(Time.GameTime - on, 1.9f, 2.2f);
        Assert.IsType<DadLastPosPlayerState>(dad.CurrentState);
        Assert.Empty(run.Load.Errors);
    }
}
