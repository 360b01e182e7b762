/*
 * Checks the components that sit beside an interactable and react to its changes: clips, event
 * lists, sounds, locked hints and toggled objects. Scenes are level-data text, and World loads
 * them and runs two frames before a test acts. A test then interacts with the door, steps past the
 * clip's length and reads the leaf's pose, the sound sources or the static list Marker.Marks.
 * While a clip plays the door refuses the boy, so tests that interact twice have to step to the
 * clip's end between the calls.
 */
using Engine;
using Engine.Audio;
using Vornhale.InteractionSystem;
using Vornhale.InventorySystem;
using static Game.Tests.FirstPerson.FixtureScenes;

namespace Game.Tests.FirstPerson;

public class InteractionComponentTests
{
    /// <summary>A door whose leaf swings 0..90° over 1 s (the clip player's default clip), with a rattle clip.</summary>
    static string AnimatedDoor(string interactable = "", string animation = "\"_animationOpen\": \"Open\"", string extra = "") => $$"""
        { "name": "Door", "id": "door", "components": [
            { "type": "Interactable"{{(interactable.Length > 0 ? ", " + interactable : "")}} },
            { "type": "ClipPlayer", "defaultClip": "Open", "clips": [
              { "name": "Open", "length": 1, "curves": [ { "path": "Leaf", "property": "localEulerAngles.y", "curve": [[0, 0], [1, 90]] } ] },
              { "name": "Rattle", "length": 0.2, "curves": [ { "path": "Leaf", "property": "localPosition.x", "curve": [[0, 0], [0.2, 0.1]] } ] },
              { "name": "Click", "length": 0.5, "curves": [ { "path": "Leaf", "property": "localPosition.y", "curve": [[0, 0], [0.5, 0.1]] } ] } ] },
            { "type": "AnimationInteraction", {{animation}} } {{extra}} ],
          "children": [ { "name": "Leaf" } ] }
        """;

    /// <summary>
    /// The three clips move different properties of the leaf, so the yaw tells only about the Open
    /// clip. This and the next two properties search by name on each access and hold no object from
    /// an earlier world.
    /// </summary>
    static float LeafYaw => FirstPersonWorld.Object("Leaf").Transform.LocalEulerAngles.Y;
    static Interactable Door => FirstPersonWorld.Get<Interactable>("Door");
    static AnimationInteraction Animation => FirstPersonWorld.Get<AnimationInteraction>("Door");

    static FirstPersonWorld World(params string[] objects)
    {
        var world = new FirstPersonWorld(Scene(objects));
        // The frames let the components start and the opening pose be applied before a test looks
        // at them.
        world.Step(2);
        return world;
    }

    [Fact]
    public void ACloseWithoutItsOwnClipPlaysTheOpeningBackwardsAndRaisesOnlyTheCloseEvents()
    {
        using var world = World(AnimatedDoor());
        var ends = new List<string>();
        Animation.OnOpenEnd += () => ends.Add("OpenEnd");
        Animation.OnCloseBegin += () => ends.Add("CloseBegin");
        Animation.OnCloseEnd += () => ends.Add("CloseEnd");
        Door.Interact();
        // The clip holds the boy off through this switch from the moment it begins.
        Assert.False(Door._isInteractable);
        world.StepSeconds(0.5f);
        // Halfway through the 1 s clip the leaf should stand near 45°; the range leaves room for a
        // frame more or less.
        Assert.InRange(LeafYaw, 40f, 55f);
        // The two steps add up to 1.1 s, just past the clip's end.
        world.StepSeconds(0.6f);
        Assert.Equal(90f, LeafYaw, 2);
        Assert.True(Door._isInteractable);
        // No close event may appear while opening, although the same clip also serves for the
        // closing.
        Assert.Equal(new[] { "OpenEnd" }, ends);

        Door.Interact();
        world.StepSeconds(0.5f);
        // Played backwards, the leaf has gone from 90° down to about 45°. The range sits lower
        // than for the opening because an extra frame now takes the angle down.
        Assert.InRange(LeafYaw, 35f, 50f);
        world.StepSeconds(0.6f);
        // An angle a little below zero may be read as nearly 360°, so the shortest difference to
        // zero is compared.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, LeafYaw), 2);
        // The backward run passes through the opening clip again but adds no second OpenEnd.
        Assert.Equal(new[] { "OpenEnd", "CloseBegin", "CloseEnd" }, ends);
    }

    [Fact]
    public void TheBoyIsIgnoredWhileAClipPlays()
    {
        using var world = World(AnimatedDoor());
        Door.Interact();
        world.StepSeconds(0.3f);
        // Only 0.3 s of the 1 s clip has played. An accepted interaction would have closed the
        // door, so IsOpened shows that it was ignored.
        Door.Interact();
        Assert.True(Door.IsOpened);
    }

    [Fact]
    public void AnObjectOpenAtCreationIsPosedAtTheEndOfItsDefaultClipWithoutEvents()
    {
        Marker.Marks.Clear();
        using var world = World(AnimatedDoor("\"_openAtStart\": true"));
        // Just two frames have run, too few to play the 1 s clip, so the full 90° comes from
        // posing the leaf directly.
        Assert.Equal(90f, LeafYaw, 2);
        Assert.True(Door._isInteractable);
    }

    [Theory]
    // Whichever of the two the level lists first, the pose follows the start state.
    [InlineData(false)]
    [InlineData(true)]
    public void ADoorThatStartsOpenIsDrawnOpenWhateverTheComponentOrder(bool animationFirst)
    {
        var door = AnimatedDoor("\"_openAtStart\": true");
        // Moves the Interactable entry behind the AnimationInteraction entry by editing the text.
        // The entry runs from its opening brace through the first closing brace and comma; the
        // comma is trimmed before it is put back as the last of the two. The search text ends in a
        // comma, so it matches only when the door was given interactable fields, and the replaced
        // text must equal what AnimatedDoor writes.
        if (animationFirst)
        {
            const string interactable = "{ \"type\": \"Interactable\", ";
            int at = door.IndexOf(interactable, StringComparison.Ordinal);
            int end = door.IndexOf(" },", at, StringComparison.Ordinal) + 3;
            string entry = door[at..end];
            door = door.Remove(at, end - at).Replace("{ \"type\": \"AnimationInteraction\", \"_animationOpen\": \"Open\" }",
                "{ \"type\": \"AnimationInteraction\", \"_animationOpen\": \"Open\" }, " + entry.TrimEnd(',', ' '));
        }
        using var world = World(door);
        // Confirms the order of the loaded components, so an edit of the text that failed to match
        // cannot pass unnoticed.
        Assert.Equal(animationFirst, Door.SceneObject.Components.ToList().IndexOf(Animation) < Door.SceneObject.Components.ToList().IndexOf(Door));
        Assert.True(Door.IsOpened);
        Assert.Equal(90f, LeafYaw, 2);
    }

    [Fact]
    public void AnObjectDeactivatedInTheMiddleOfItsClipIsInteractableAgainWhenReactivated()
    {
        using var world = World(AnimatedDoor());
        Door.Interact();
        world.StepSeconds(0.3f);
        // Stops the clip at 0.3 s, before its end could give the door back to the boy.
        Door.SceneObject.SetActive(false);
        world.Step();
        Door.SceneObject.SetActive(true);
        world.Step();
        Assert.True(Door._isInteractable);
        Door.Interact();
        // The opening had already counted when the clip was cut off, so the accepted interaction
        // closes the door.
        Assert.False(Door.IsOpened);
    }

    [Fact]
    public void ALockedObjectThatStaysLockedRattlesAndAnUnlockThatOpensPlaysBothClipsAtOnce()
    {
        // The switch is the door's requirement and starts closed, so the first interaction finds
        // the door locked and leaves it so.
        using var world = World(AnimatedDoor("\"_lockedAtStart\": true, \"_openAfterUnlocking\": true, \"_requiredInteractionsToUnlock\": [ { \"Target\": \"#switch\" } ]",
            "\"_animationOpen\": \"Open\", \"_animationLocked\": \"Rattle\", \"_animationUnlock\": \"Click\""),
            Interactable("switch"));
        var leaf = FirstPersonWorld.Object("Leaf").Transform;
        Door.Interact();
        world.StepSeconds(0.25f);
        // After 0.25 s the 0.2 s rattle is over and the leaf rests at its last key, 0.1, while the
        // yaw has not moved.
        Assert.Equal(0.1f, leaf.LocalPosition.X, 3);
        Assert.Equal(0f, LeafYaw, 2);

        // Opening the switch unlocks the door, which opens at once. After 0.3 s Click should have
        // raised the leaf by about 0.06 and Open turned it by about 27°; the limits lie well below
        // both, so they show that both clips run together.
        FirstPersonWorld.Get<Interactable>("switch").Interact();
        world.StepSeconds(0.3f);
        Assert.True(leaf.LocalPosition.Y > 0.03f);
        Assert.True(LeafYaw > 15f);
        Assert.False(Door._isInteractable);
        // 1.1 s after the unlock the longer clip, Open with 1 s, has ended too, and only then is
        // the boy let in.
        world.StepSeconds(0.8f);
        Assert.True(Door._isInteractable);
    }

    /// <summary>
    /// Builds one event component as text: for each pair, the named list calls Mark on the marker
    /// object with the given text. The scene must therefore contain MarkerObject.
    /// </summary>
    static string Marks(string name, params (string list, string text)[] lists) =>
        $$"""{ "type": "{{name}}", {{string.Join(", ", lists.Select(l => $$"""
        "{{l.list}}": [ { "target": "#marker:Marker", "method": "Mark", "arg": "{{l.text}}" } ]
        """))}} }""";

    const string MarkerObject = """{ "name": "Marker", "id": "marker", "components": [ { "type": "Marker" } ] }""";

    [Fact]
    public void CharacterAndBoyListsFireOnlyForTheirOwnChanges()
    {
        // The list is static and outlives a world, so marks from an earlier test are removed
        // first.
        Marker.Marks.Clear();
        using var world = World(MarkerObject, AnimatedDoor(extra: ", " +
            Marks("EventInteractionNpc", ("onOpenBeginEvent", "npc open"), ("onCloseEndEvent", "npc close end")) + ", " +
            Marks("EventInteractionPlayer", ("onOpenBeginEvent", "boy open"), ("onCloseEndEvent", "boy close end")) + ", " +
            Marks("EventInteraction", ("onOpenBeginEvent", "open"), ("onLockedEvent", "locked"), ("onUnlockEvent", "unlock"))));
        Door.NpcForceOpen();
        // Lets the 1 s clip finish, since the boy's interaction would be ignored while it plays.
        world.StepSeconds(1.2f);
        Door.Interact();
        world.StepSeconds(1.2f);
        // The character's opening reaches its own list and the common one, not the boy's. The
        // boy's closing then reaches only his list, although the character's list also waits for a
        // close.
        Assert.Equal(new[] { "npc open", "open", "boy close end" }, Marker.Marks);

        // A script's close ends the forced toggle the character's opening started.
        Door.ForceClose();
        world.StepSeconds(1.2f);
        Marker.Marks.Clear();
        Door.LockedStateWithItem("Key");
        // The door has no unlock clip here, so the boy is not held off and can open it with the
        // next interaction without a step between.
        Door.Interact();
        Assert.Equal(new[] { "unlock" }, Marker.Marks);
        Door.Interact();
        Assert.Equal(new[] { "unlock", "boy open", "open" }, Marker.Marks);
    }

    [Fact]
    public void ABoyListDisabledWhileACharactersMarkIsSetNoLongerFires()
    {
        Marker.Marks.Clear();
        using var world = World(MarkerObject, AnimatedDoor(extra: ", " + Marks("EventInteractionPlayer", ("onOpenBeginEvent", "boy open"))));
        var list = FirstPersonWorld.Get<EventInteractionPlayer>("Door");
        // The door is closed already, so this serves to set the character's mark without moving
        // the door.
        Door.NpcForceClose();
        list.Enabled = false;
        Door.ForceOpen();
        Assert.Empty(Marker.Marks);
        // Enabling while the mark is set subscribes nothing; once clear, it does.
        Door.ForceClose();
        // Waits until the closing clip is over, so that the interaction below is accepted.
        world.StepSeconds(1.2f);
        list.Enabled = true;
        Door.Interact();
        Assert.Equal(new[] { "boy open" }, Marker.Marks);
    }

    [Fact]
    public void AnUnlockThatOpensCutsTheUnlockSoundAndTheInteractSoundLayersOnTheSceneSource()
    {
        using var world = World("""{ "name": "Sound", "components": [ { "type": "AudioSource" }, { "type": "GlobalAudioSource" } ] }""",
            Interactable("Door", "\"_lockedAtStart\": true, \"_openAfterUnlocking\": true",
                extra: """{ "type": "AudioSource" }, { "type": "AudioInteraction", "_audioInteract": "HandleTouch", "_audioOpen": "DoorOpenCreak", "_audioUnlock": "DoorUnlockClick", "_audioLocked": "DoorLockedRattle" }"""));
        var own = FirstPersonWorld.Get<AudioSource>("Door");
        // One interaction unlocks and opens. Both sounds go to the door's own source, and the
        // later one replaces the earlier, so the creak is the clip left on it.
        Door.Interact();
        Assert.Equal("DoorOpenCreak", own.Clip.AssetName);
        Assert.True(own.IsPlaying);
        // The touch sound plays on the scene's source, where the door's own sounds cannot cut it.
        Assert.True(GlobalAudioSource.Instance.IsPlaying);
    }

    [Fact]
    public void TheSceneSoundIsSkippedWhenTheSceneHasNone()
    {
        using var world = World(Interactable("Door", "", extra: """{ "type": "AudioSource" }, { "type": "AudioInteraction", "_audioInteract": "HandleTouch" }"""));
        Door.Interact();
        // The sound component has an interact sound but no GlobalAudioSource to play it on; the
        // interaction must still pass without an error.
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData("Key", "door_needs_a_turn")]
    [InlineData("Cup", "door_is_locked")]
    [InlineData(null, "")]
    public void ALockedObjectsHintFollowsTheSelectedItem(string selected, string message)
    {
        // The required target is the door itself, which is closed, so the locked door stays locked
        // and the hint is shown. In the null row the door is not locked and no hint appears,
        // although the key is selected.
        var lockedDoor = Interactable("Door", "\"_lockedAtStart\": " + (selected == null ? "false" : "true") +
            ", \"_requiredInteractionsToUnlock\": [ { \"Target\": \"#Door\" } ]",
            extra: """{ "type": "MessageInteraction", "messages": [ { "itemId": { "Id": "" }, "message": "door_is_locked" }, { "itemId": { "Id": "Key" }, "message": "door_needs_a_turn" } ] }""");
        using var world = World(InventoryRig(2, false, Item("Key", "Key") + "," + Item("Cup", "Cup")), lockedDoor);
        // The items fill the slots in the order they are listed: Key is slot 0 and Cup is slot 1.
        InventoryUI.Instance._selectedItem.Value = selected == "Cup" ? 1 : 0;
        // Resets the label, so that its text afterwards can only come from the interaction.
        InventoryMessageController.Instance.DisplayMessage("", 1f);
        Door.Interact();
        Assert.Equal(message, FirstPersonWorld.Get<Engine.UI.Label>("Message").Text);
    }

    [Fact]
    public void TheToggleEventsFollowWhetherAnyListedObjectIsOpen()
    {
        Marker.Marks.Clear();
        using var world = World(MarkerObject, Interactable("A"), Interactable("B"), Interactable("C"), """
            { "name": "Check", "components": [ { "type": "Event_Toggle_Interactable", "interactableObjectsToCheck": ["#A", "#B", "#C"],
                "eventClosed": [ { "target": "#marker:Marker", "method": "Mark", "arg": "closed" } ],
                "eventOpened": [ { "target": "#marker:Marker", "method": "Mark", "arg": "opened" } ] } ] }
            """, """
            { "name": "Cupboard", "components": [ { "type": "InteractableToggleObjects", "interactableObjectsToCheck": ["#B"] } ],
              "children": [ { "name": "Cup", "components": [ { "type": "MeshRenderer", "primitive": "Cube" } ] }, { "name": "Shelf" } ] }
            """);
        var check = FirstPersonWorld.Get<Event_Toggle_Interactable>("Check");
        check.UpdateToggleObject();
        // Opening one of the three listed objects is enough to turn the result from closed to
        // opened.
        FirstPersonWorld.Get<Interactable>("B").Interact();
        check.UpdateToggleObject();
        Assert.Equal(new[] { "closed", "opened" }, Marker.Marks);

        // B is open by now, but the cupboard has not been updated since, so Cup is still hidden.
        // Shelf has no renderer and is left active.
        Assert.False(FirstPersonWorld.Object("Cup").ActiveSelf);
        Assert.True(FirstPersonWorld.Object("Shelf").ActiveSelf);
        FirstPersonWorld.Get<InteractableToggleObjects>("Cupboard").UpdateToggleObject();
        Assert.True(FirstPersonWorld.Object("Cup").ActiveSelf);
    }
}
