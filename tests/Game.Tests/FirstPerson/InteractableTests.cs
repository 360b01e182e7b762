/*
 * Checks the open, locked and evidence state of single interactables, and the order in which they
 * raise their events, in the main game and in the mini-game. Most tests build a small scene
 * through Door or directly, step the world so that game time moves on, attach an EventRecorder,
 * call operations of the boy, of a character or of a script, and then compare the recorded
 * sequence and the state fields. The steps between calls matter, because character operations that
 * follow one another too closely in game time are dropped. Objects are looked up through static
 * calls, and the tests dispose their world when they end.
 */
using Ostrel.InteractionSystem;
using Vornhale.InteractionSystem;
using static Game.Tests.FirstPerson.FixtureScenes;

namespace Game.Tests.FirstPerson;

public class InteractableTests
{
    /// <summary>One object, started, past the first 0.01 s of game time.</summary>
    static (FirstPersonWorld world, Interactable door, EventRecorder events) Door(string fields)
    {
        var world = new FirstPersonWorld(Scene(Interactable("Door", fields)));
        world.Step(3);
        var door = FirstPersonWorld.Get<Interactable>("Door");
        // The recorder is created after the steps, so events raised while the object started are
        // not in the sequence, and a test sees only what its own calls cause.
        return (world, door, new EventRecorder(door));
    }

    /// <summary>
    /// The columns are the level data, the expected events, and IsOpened and IsLocked after one
    /// interaction. A locked door without requirements raises Locked, then Unlock, and stays
    /// closed; _openAfterUnlocking adds Open to the same interaction. The row with both
    /// _lockedAtStart and _openAtStart raises the same events as the locked one, so the lock
    /// decides and no Close appears. In the last row the saved _hasOpened already uses up the
    /// single opening, so not even Interact is raised.
    /// </summary>
    [Theory]
    [InlineData("", "Open Interact", true, false)]
    [InlineData("\"_openAtStart\": true", "Close Interact", false, false)]
    [InlineData("\"_lockedAtStart\": true", "Locked Unlock Interact", false, false)]
    [InlineData("\"_lockedAtStart\": true, \"_openAfterUnlocking\": true", "Locked Unlock Open Interact", true, false)]
    [InlineData("\"_lockedAtStart\": true, \"_openAtStart\": true, \"_openAfterUnlocking\": true", "Locked Unlock Open Interact", true, false)]
    [InlineData("\"_openOnce\": true, \"_hasOpened\": { \"Value\": true }", "", false, false)]
    public void TheBoysInteractionRaisesExactlyTheseEvents(string fields, string sequence, bool open, bool locked)
    {
        var (world, door, events) = Door(fields);
        // A deconstructed tuple cannot be a using declaration, so the block form disposes the
        // world.
        using (world)
        {
            door.Interact();
            Assert.Equal(sequence, events.Sequence);
            Assert.Equal((open, locked), (door.IsOpened, door.IsLocked));
        }
    }

    [Theory]
    // The master switch that level scripting clears, and the switch a clip or an unlock delay holds off.
    [InlineData("isInteracted")]
    [InlineData("_isInteractable")]
    public void WithEitherSwitchOffTheBoysInteractionDoesNothing(string off)
    {
        var (world, door, events) = Door("");
        using (world)
        {
            // Attribute arguments must be constants, so the row passes the field's name and the
            // branch picks the field.
            if (off == "isInteracted") door.isInteracted = false;
            else door._isInteractable = false;
            door.Interact();
            Assert.Equal("", events.Sequence);
            // The door starts closed and unlocked, so this pair means that neither part of the
            // state moved.
            Assert.Equal((false, false), (door.IsOpened, door.IsLocked));
        }
    }

    [Theory]
    // Run-time state is not level data: the scene is refused and the error lists what can be set.
    [InlineData("isInteracted")]
    [InlineData("_isInteractable")]
    [InlineData("_isOpenedByForce")]
    [InlineData("lastTimeInteract")]
    public void RunTimeStateOfAnInteractableIsRefusedInLevelData(string field)
    {
        // The world starts without a scene, so the test can load the text itself and check the
        // returned result.
        using var world = new FirstPersonWorld();
        // The same value false goes into all four fields; the message checked next names the field
        // as run-time state, so the refusal concerns the field and not its value.
        Assert.False(world.Host.LoadSceneFromText(Scene(Interactable("Door", $"\"{field}\": false"))));
        Assert.Contains(world.Errors, e => e.Contains($"'{field}' is run-time state of Interactable, not level data; its fields are") && e.Contains("_openAtStart"));
    }

    [Fact]
    public void AnObjectThatOpensOnceIgnoresTheBoyButStillObeysScriptsCharactersAndResets()
    {
        var (world, door, events) = Door("\"_openOnce\": true");
        using (world)
        {
            door.Interact();
            door.Interact();
            // The second interaction adds neither Close nor Interact, so the door stays open until
            // a script closes it.
            Assert.Equal("Open Interact", events.Sequence);
            door.ForceClose();
            Assert.False(door.IsOpened);
            // Game time has to move on between these operations, because character operations and
            // resets that follow another at the same instant can be dropped.
            world.Step(2);
            door.NpcForceOpen();
            Assert.True(door.IsOpened);
            world.Step(2);
            door.ResetToDefaultState();
            Assert.False(door.IsOpened);
        }
    }

    [Theory]
    [InlineData("ForceOpen")]
    [InlineData("NpcForceOpen")]
    public void AfterAForcedOpeningTheNextInteractionClosesEvenWhenLockedAndRaisesNoInteract(string opening)
    {
        var (world, door, events) = Door("\"_lockedAtStart\": true");
        using (world)
        {
            if (opening == "ForceOpen") door.ForceOpen();
            else door.NpcForceOpen();
            // Drops the events of the forced opening, so that the sequence below belongs to the
            // interaction alone.
            events.Clear();
            door.Interact();
            // The door is open and locked at this point. The interaction takes the closing path
            // before it looks at the lock, so there is no Locked or Unlock, and the lock is still
            // set afterwards.
            Assert.Equal("Close", events.Sequence);
            Assert.True(door.IsLocked);
            Assert.False(door.IsOpened);
        }
    }

    [Fact]
    public void CharacterOperationsWithinOneHundredthOfASecondActOnce()
    {
        var (world, door, events) = Door("");
        using (world)
        {
            door.NpcForceOpen();
            // No frame passes between the two calls, so the closing falls within the hundredth of
            // a second after the opening and is dropped: the first call wins.
            door.NpcForceClose();
            Assert.Equal("Open", events.Sequence);
            Assert.True(door.IsOpened);
            Assert.Equal(interactionState.Open, door.currentState);

            // A single frame is long enough to leave that interval, so the same call now closes
            // the door.
            world.Step(1);
            door.NpcForceClose();
            Assert.Equal("Open Close", events.Sequence);
        }
    }

    [Fact]
    public void CharacterOperationsInTheFirstHundredthOfTheGameAreIgnored()
    {
        // Built without the Door helper, whose steps would already have left the first hundredth
        // of a second.
        using var world = new FirstPersonWorld(Scene(Interactable("Door")));
        var door = FirstPersonWorld.Get<Interactable>("Door");
        door.NpcForceOpen();
        Assert.False(door.IsOpened);
    }

    [Fact]
    public void TheInvertResetFollowedAtOnceByTheResetMovesOnceAndKeepsTheNewDefault()
    {
        var (world, door, events) = Door("");
        using (world)
        {
            // The door's default is closed, so the inverted default is Open: the call opens the
            // door and stores Open in defaultState. The reset after it comes at the same instant
            // and adds no event.
            door.ResetToInvertDefaultState();
            door.ResetToDefaultState();
            Assert.Equal("Open", events.Sequence);
            Assert.True(door.IsOpened);
            Assert.Equal(interactionState.Open, door.defaultState);
            Assert.Equal(interactionState.Open, door.currentState);
            // The inverted reset sets its own flag and leaves the ordinary evidence flag clear,
            // although the door has moved.
            Assert.True(door._invertHaveEvidence);
            Assert.False(door._haveEvidence);
        }
    }

    [Fact]
    public void TheBoysChangeAwayFromTheExpectedStateIsEvidenceAndACharactersIsNot()
    {
        var (world, door, _) = Door("");
        using (world)
        {
            // The expected state is closed here, so opening sets the evidence and the second
            // interaction, which returns to closed, clears it.
            door.Interact();
            Assert.True(door._haveEvidence);
            Assert.False(door._isInteractByNpc);
            door.Interact();
            Assert.False(door._haveEvidence);

            // The character's opening makes Open the expected state. That is why the boy's closing
            // below counts as evidence, even though it brings the door back to the state it
            // started in.
            door.NpcForceOpen();
            Assert.Equal(interactionState.Open, door.currentState);
            Assert.True(door._isInteractByNpc);
            Assert.False(door._haveEvidence);

            // The boy closes what Mom opened: the mark clears and the closing is evidence.
            door.Interact();
            Assert.False(door._isInteractByNpc);
            Assert.True(door._haveEvidence);
        }
    }

    [Fact]
    public void InTheMiniGameACharactersChangeLeavesTheEvidenceAlone()
    {
        using var world = new FirstPersonWorld(Scene(Interactable("Box", "", "OstrelInteractable")));
        world.Step(3);
        var box = FirstPersonWorld.Get<OstrelInteractable>("Box");
        box.Interact();
        Assert.True(box._haveEvidence);
        // The character returns the box to Close, its starting state, yet the evidence from the
        // boy's opening remains.
        box.NpcForceClose();
        Assert.Equal(DefaultState.Close, box.currentState);
        Assert.True(box._haveEvidence);
    }

    [Fact]
    public void InTheMiniGameAForcedOpeningIsAToggleOnlyWhenMarkedSo()
    {
        // Both boxes start locked. They differ in the item that Plain asks for and in the mark on
        // the other, which decides what an interaction after a forced opening does.
        using var world = new FirstPersonWorld(Scene(
            Interactable("Plain", "\"_lockedAtStart\": true, \"_itemIdRequiredToUnlock\": { \"Id\": \"Bolt\" }", "OstrelInteractable"),
            Interactable("Marked", "\"_lockedAtStart\": true, \"_unlockedIfInteractbByNpc\": true", "OstrelInteractable")));
        world.Step(3);
        var plain = FirstPersonWorld.Get<OstrelInteractable>("Plain");
        var marked = FirstPersonWorld.Get<OstrelInteractable>("Marked");
        var plainEvents = new EventRecorder(plain);
        var markedEvents = new EventRecorder(marked);
        plain.ForceOpen();
        marked.ForceOpen();
        plainEvents.Clear();
        markedEvents.Clear();

        // Both boxes were forced open before this. Plain goes through its lock as usual, while
        // Marked treats the interaction as a toggle and just closes.
        plain.Interact();
        marked.Interact();
        // Without an inventory the item requirement is skipped, so the plain one unlocks (no locked event in the mini-game).
        Assert.Equal("Unlock Interact", plainEvents.Sequence);
        Assert.Equal("Close", markedEvents.Sequence);

        // With the global switch off the interaction is ignored, so the sequence still ends with
        // the earlier events.
        plain.ToggleGlobalInteractable(false);
        plain.Interact();
        Assert.Equal("Unlock Interact", plainEvents.Sequence);
    }

    [Fact]
    public void ALockConditionTargetReLocksTheDependentObjectSilentlyWhenItClosesAgain()
    {
        // Gate unlocks when Switch opens. Hatch has the inverted condition and unlocks when Switch
        // closes.
        using var world = new FirstPersonWorld(Scene(
            Interactable("Switch"),
            Interactable("Gate", "\"_lockedAtStart\": true, \"_openAfterUnlocking\": true, \"_requiredInteractionsToUnlock\": [ { \"Target\": \"#Switch\" } ]"),
            Interactable("Hatch", "\"_lockedAtStart\": true, \"_requiredInteractionsToUnlock\": [ { \"Target\": \"#Switch\", \"Invert\": true } ]")));
        world.Step(3);
        var lever = FirstPersonWorld.Get<Interactable>("Switch");
        var gate = FirstPersonWorld.Get<Interactable>("Gate");
        var hatch = FirstPersonWorld.Get<Interactable>("Hatch");
        var gateEvents = new EventRecorder(gate);
        var hatchEvents = new EventRecorder(hatch);

        lever.Interact();
        Assert.Equal("Unlock Open", gateEvents.Sequence);
        Assert.Equal((true, false), (gate.IsOpened, gate.IsLocked));
        Assert.True(hatch.IsLocked);
        Assert.Equal("", hatchEvents.Sequence);

        // Closing the switch turns both conditions round: Gate is locked again while it stands
        // open and raises nothing, and Hatch unlocks with its event.
        lever.Interact();
        Assert.Equal("Unlock Open", gateEvents.Sequence);
        Assert.Equal((true, true), (gate.IsOpened, gate.IsLocked));
        Assert.Equal("Unlock", hatchEvents.Sequence);
        Assert.False(hatch.IsLocked);
    }

    [Fact]
    public void ADisabledObjectNoLongerListensToItsConditions()
    {
        using var world = new FirstPersonWorld(Scene(
            Interactable("Switch"),
            Interactable("Gate", "\"_lockedAtStart\": true, \"_requiredInteractionsToUnlock\": [ { \"Target\": \"#Switch\" } ]")));
        world.Step(3);
        var gate = FirstPersonWorld.Get<Interactable>("Gate");
        // Disabled before the switch moves; an enabled gate with this condition would unlock, as
        // the test above shows.
        gate.Enabled = false;
        FirstPersonWorld.Get<Interactable>("Switch").Interact();
        Assert.True(gate.IsLocked);
    }

    [Fact]
    public void TheUnlockDelaySwitchesTheBoyOffForItsGameTimeAndAPausedGameHoldsIt()
    {
        var (world, door, events) = Door("\"_lockedAtStart\": true, \"_delayAfterUnlockItem\": 1");
        using (world)
        {
            door.Interact();
            Assert.False(door._isInteractable);
            Engine.Time.TimeScale = 0f;
            // Two seconds are stepped, twice the delay of 1 s, but at time scale 0 none of it
            // counts as game time.
            world.StepSeconds(2f);
            Assert.False(door._isInteractable);
            Engine.Time.TimeScale = 1f;
            // Slightly more than the delay, so that the last frame surely falls after its end.
            world.StepSeconds(1.05f);
            Assert.True(door._isInteractable);
        }
    }

    [Fact]
    public void APauseCutShortByDeactivationLetsTheBoyInAgainOnReactivation()
    {
        var (world, door, _) = Door("\"_lockedAtStart\": true, \"_delayAfterUnlockItem\": 5");
        using (world)
        {
            door.Interact();
            door.SceneObject.SetActive(false);
            // One frame is far short of the 5 s delay, so it is the reactivation and not the end
            // of the delay that switches the boy on again.
            world.Step();
            door.SceneObject.SetActive(true);
            Assert.True(door._isInteractable);
        }
    }

    [Fact]
    public void LevelDataLockingAndClearingTheRequirements()
    {
        // The door lists itself as its required target, and it stays closed throughout, so that
        // requirement is not met by opening something.
        var (world, door, events) = Door("\"_requiredInteractionsToUnlock\": [ { \"Target\": \"#Door\" } ]");
        using (world)
        {
            door.LockedStateWithItem("Key");
            Assert.True(door.IsLocked);
            door.ClearLockedState();
            // ClearLockedState removes what unlocking asks for but not the lock itself: the door
            // still reports locked, and the next interaction unlocks it without a key.
            Assert.True(door.IsLocked);
            door.Interact();
            Assert.Equal("Locked Unlock Interact", events.Sequence);
            Assert.False(door.IsLocked);
        }
    }
}
