/*
 * Checks the mini-game's own controls, audio, look pad, animations, drop button and event lists.
 * Each test describes its scene as JSON, in which "#id" refers to another object and "#id:Type" to
 * a component on it, and World builds it and steps two frames so that components have started. The
 * tests then call components directly or press keys, step game time, and read the public state
 * that results. The static list in Marker is shared between worlds, so the test that uses it
 * clears it first.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Game.FirstPerson.Interactions;
using Ostrel.InteractionSystem;
using Ostrel.InventorySystem;
using Ostrel.PlayerControls;
using static Game.Tests.FirstPerson.FixtureScenes;

namespace Game.Tests.FirstPerson;

/// <summary>The mini-game's pause controller as its clips see it: a speed factor the test sets.</summary>
public sealed class AnimationPauseStandIn : Behaviour, IAnimationSpeedSource
{
    /// <summary>
    /// Clips read this factor as they run: 1 is normal speed and 0 holds them still.
    /// </summary>
    public float speed = 1f;
    public float currentSpeedAnimation => speed;
}

/// <summary>What the mini-game's variants of the first-person parts do that the house's do not.</summary>
public class MiniGameVariantTests
{
    /// <summary>
    /// Breathing starts on and dyspnea off, and touch input is off with its panel hidden. The two
    /// source volumes differ, 0.6 and 0.8, so a mix-up of the sources would show in the remembered
    /// defaults.
    /// </summary>
    const string Player = """
        { "name": "Player", "tag": "Player", "position": [0, 1, 0], "components": [
            { "type": "CharacterController", "height": 1.8, "radius": 0.35 },
            { "type": "OstrelFP_Control", "enableMobileInput": false, "breath": true, "dyspnea": false },
            { "type": "OstrelFP_Body", "mobileInputs": { "panelMobileControl": "#panel", "crosshair": "#crosshair" } },
            { "type": "OstrelFP_Audio", "audioSourceBreath": "#breath:AudioSource", "audioSourceDyspnea": "#dyspnea:AudioSource",
              "breathUpAudio": "Breath Up", "dyspneaUpAudio": "Dyspnea Up" } ],
          "children": [
            { "name": "Breath", "id": "breath", "components": [ { "type": "AudioSource", "volume": 0.6 } ] },
            { "name": "Dyspnea", "id": "dyspnea", "components": [ { "type": "AudioSource", "volume": 0.8 } ] } ] },
        { "name": "TouchPanel", "id": "panel", "active": false },
        { "name": "Crosshair", "id": "crosshair" }
        """;

    static FirstPersonWorld World(params string[] objects)
    {
        var world = new FirstPersonWorld(Scene(objects));
        world.Step(2);
        return world;
    }

    [Fact]
    public void TouchInputSwapsTheTouchPanelAndTheCrosshair()
    {
        using var world = World(Player);
        var control = FirstPersonWorld.Get<OstrelFP_Control>("Player");
        // Touch starts off, so the first pass is a real change. Going on, off and on again shows
        // that each object is switched both ways.
        foreach (bool on in new[] { true, false, true })
        {
            control.EnableMobileInput(on);
            Assert.Equal(on, FirstPersonWorld.Object("TouchPanel").ActiveSelf);
            Assert.Equal(!on, FirstPersonWorld.Object("Crosshair").ActiveSelf);
        }
    }

    [Fact]
    public void TheBreathAndDyspneaSourcesFollowThePlayersFlagsAndTheDyspneaPlaysSilently()
    {
        using var world = World(Player);
        var control = FirstPersonWorld.Get<OstrelFP_Control>("Player");
        var audio = FirstPersonWorld.Get<OstrelFP_Audio>("Player");
        var breath = FirstPersonWorld.Get<AudioSource>("Breath");
        var dyspnea = FirstPersonWorld.Get<AudioSource>("Dyspnea");

        Assert.True(breath.IsPlaying);
        Assert.Equal("Breath Up", breath.Clip?.AssetName);
        Assert.False(dyspnea.IsPlaying);
        // The dyspnea clip is assigned even while its source is stopped, so the flag later has
        // just to start it.
        Assert.Equal("Dyspnea Up", dyspnea.Clip?.AssetName);
        Assert.Equal(0f, dyspnea.Volume);
        // The dyspnea source has already been silenced, so its authored 0.8 survives in the audio
        // component's remembered default and not in the source.
        Assert.Equal((0.6f, 0.8f), (audio.defaultBreathVolume, audio.defaultDyspneaVolume));

        control.Breath(false);
        control.Dyspnea(true);
        // No frame is stepped after the two calls, so the sources must follow the flags at once.
        Assert.False(breath.IsPlaying);
        Assert.True(dyspnea.IsPlaying);
        Assert.Equal(0f, dyspnea.Volume);
        Assert.Equal((false, true), (control.breath, control.dyspnea));
    }

    // The mini-game's camera looks along +X from x = 20 at its own screen; the main camera looks along +Z. The look
    // pad's image covers the left half of the window.
    const string TapRig = """
        { "name": "Eye", "tag": "MainCamera", "components": [ { "type": "Camera" } ] },
        { "name": "Ahead", "position": [0, 0, 3], "components": [ { "type": "BoxCollider" }, { "type": "OstrelInteractable" } ] },
        { "name": "MiniCamera", "id": "mini", "position": [20, 0, 0], "rotation": [0, 90, 0], "components": [
            { "type": "Camera", "enabled": false },
            { "type": "OstrelInteractionRaycaster", "raycastOrigin": "#mini", "raycastDistance": 5, "ostrelCamera": "#mini:Camera",
              "ostrelFP_Lookpad": "#pad:OstrelFP_Lookpad", "LookPadImage": "#padImage:Image" } ] },
        { "name": "Screen", "position": [23, 0, 0], "components": [ { "type": "BoxCollider" }, { "type": "OstrelInteractable" } ] },
        { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
            { "name": "PadImage", "id": "padImage", "components": [
                { "type": "UIRect", "anchorMin": [0, 0], "anchorMax": [0.5, 1], "sizeDelta": [0, 0] }, { "type": "Image" } ] },
            { "name": "Pad", "id": "pad", "components": [ { "type": "UIRect" }, { "type": "OstrelFP_Lookpad" } ] } ] }
        """;

    /// <summary>
    /// Sends a press and a release straight to the pad, with one frame in between. The position is
    /// in window pixels and is the same for both, so this is a tap and not a look drag.
    /// </summary>
    static void Tap(FirstPersonWorld world, Vector2 at)
    {
        var pad = FirstPersonWorld.Get<OstrelFP_Lookpad>("Pad");
        var finger = new PointerEventData(1) { Position = at };
        pad.OnPointerDown(finger);
        world.Step();
        pad.OnPointerUp(finger);
    }

    /// <summary>
    /// The raycaster has to turn a window point into a point of the pad's image and then of the
    /// mini-game camera's view. The image's middle becomes the view's middle, and that ray runs
    /// along +X from x = 20 and meets the screen at x = 23, within the reach of 5. The box ahead of
    /// the main camera would be opened if the wrong camera were used.
    /// </summary>
    [Fact]
    public void ATapOnTheLookPadsImageCastsThroughTheSamePointOfTheMiniGamesCameraOnceTheMiniGameListens()
    {
        using var world = World(TapRig);
        var screen = FirstPersonWorld.Get<OstrelInteractable>("Screen");
        var ahead = FirstPersonWorld.Get<OstrelInteractable>("Ahead");
        var ray = FirstPersonWorld.Get<OstrelInteractionRaycaster>("MiniCamera");
        // The image covers the left half of the window, so its middle is at a quarter of the width
        // and half the height.
        var middleOfImage = new Vector2(Screen.Width / 4f, Screen.Height / 2f);

        // SetOnPointerUp has not been called yet, so the raycaster does not answer this tap.
        Tap(world, middleOfImage);
        Assert.False(screen.IsOpened);

        // Each start of the mini-game asks again; one tap still interacts once.
        ray.SetOnPointerUp();
        // An interaction toggles the open state, so if both calls had added a handler, one tap
        // would open the screen and close it again, and the check below would fail.
        ray.SetOnPointerUp();
        Tap(world, middleOfImage);
        Assert.True(screen.IsOpened);
        Assert.False(ahead.IsOpened);
    }

    /// <summary>A mini-game box whose lid swings 0..90° over 1 s, at the given speeds, beside a pause stand-in.</summary>
    static string AnimatedBox(float open, float close) => $$"""
        { "name": "Pause", "components": [ { "type": "AnimationPauseStandIn" } ] },
        { "name": "Box", "components": [
            { "type": "OstrelInteractable" },
            { "type": "ClipPlayer", "defaultClip": "Open", "clips": [
              { "name": "Open", "length": 1, "curves": [ { "path": "Lid", "property": "localEulerAngles.x", "curve": [[0, 0], [1, 90]] } ] } ] },
            { "type": "OstrelAnimationInteraction", "_animationOpen": "Open", "_openSpeed": {{open}}, "_closeSpeed": {{close}} } ],
          "children": [ { "name": "Lid" } ] }
        """;

    /// <summary>
    /// The clip's length divided by the speed gives the time: 1 / 2 = 0.5 s to open and 1 / 0.5 = 2
    /// s to close in the first row. The box cannot be used again until its clip has ended, so
    /// _isInteractable shows whether the clip is still running.
    /// </summary>
    [Theory]
    // Opening and closing speeds → seconds to open, seconds to close (the clip is 1 s long)
    [InlineData(2f, 0.5f, 0.5f, 2f)]
    [InlineData(1f, 4f, 1f, 0.25f)]
    public void TheBoxsClipsRunAtTheirOwnSpeedsAndStandStillWhileTheMiniGameIsPaused(float open, float close, float toOpen, float toClose)
    {
        using var world = World(AnimatedBox(open, close));
        var box = FirstPersonWorld.Get<OstrelInteractable>("Box");
        var pause = FirstPersonWorld.Get<AnimationPauseStandIn>("Pause");

        box.Interact();
        // At 80 % of the opening time the box is still locked; the remaining 20 % and a margin of
        // 0.05 s take it past the end.
        world.StepSeconds(toOpen * 0.8f);
        Assert.False(box._isInteractable);
        world.StepSeconds(toOpen * 0.2f + 0.05f);
        Assert.True(box._isInteractable);

        box.Interact();
        world.StepSeconds(toClose * 0.5f);
        pause.speed = 0f;
        // 3 s is longer than either closing time, so a clip that ignored the pause would have
        // ended and unlocked the box.
        world.StepSeconds(3f);
        Assert.False(box._isInteractable);
        pause.speed = 1f;
        // The second half of the closing time is still needed, which shows that the pause kept the
        // clip's place.
        world.StepSeconds(toClose * 0.5f + 0.05f);
        Assert.True(box._isInteractable);
        Assert.False(box.IsOpened);
    }

    /// <summary>
    /// A control without a player body: the bar needs it just for its touch-input flag.
    /// </summary>
    const string Switches = """{ "name": "Switches", "components": [ { "type": "OstrelFP_Control", "enableMobileInput": false } ] }""";

    [Theory]
    // Seconds "Drop" is held, touch input on, the slot selected holds the cup → the cup's speed when thrown (null: kept)
    [InlineData(0.1f, false, true, 1.5f)]
    [InlineData(0.6f, false, true, 6f)]
    [InlineData(0.6f, true, true, null)]
    [InlineData(0.6f, false, false, null)]
    public void TheDropButtonThrowsTheSelectedItemAndAimsWhenHeld(float held, bool touch, bool cupSelected, float? speed)
    {
        using var world = World(Switches, InventoryRig(2, canDrop: true, startingItems: Item("Cup", "Cup", miniGame: true), miniGame: true));
        var bar = OstrelInventoryUI.Instance;
        // The control is in a separate object, so the test links it to the bar by hand before the
        // key is pressed.
        bar._scriptFP_Control = FirstPersonWorld.Get<OstrelFP_Control>("Switches");
        bar._scriptFP_Control.enableMobileInput = touch;
        // Slot 1 is empty, so the rows that select it have nothing to throw.
        bar._selectedItem.Value = cupSelected ? 0 : 1;

        world.Input.Press(Key.Q);
        // 0.1 s ends before the 0.4 s hold and gives the plain speed of 1.5, while 0.6 s outlasts
        // it and gives the aimed speed of 6.
        world.StepSeconds(held);
        world.Input.Release(Key.Q);
        world.Step(2);

        var cup = FirstPersonWorld.Object("Cup");
        // A carried cup is inactive, so being active means that it was thrown.
        Assert.Equal(speed.HasValue, cup.ActiveSelf);
        if (speed.HasValue) Assert.Equal(speed.Value, cup.GetComponent<Rigidbody>().Velocity.Length(), 3);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void FranksListDisabledWhileTheMarkIsSetLeavesNoHandlerBehind()
    {
        // The list is static and would otherwise still hold marks written by an earlier test.
        Marker.Marks.Clear();
        using var world = World(
            """{ "name": "Marker", "id": "marker", "components": [ { "type": "Marker" } ] }""",
            """
            { "name": "Door", "components": [ { "type": "OstrelInteractable" },
                { "type": "OstrelEventInteractionNpc", "onOpenBeginEvent": [ { "target": "#marker:Marker", "method": "Mark", "arg": "frank open" } ] } ] }
            """);
        var door = FirstPersonWorld.Get<OstrelInteractable>("Door");
        var list = FirstPersonWorld.Get<OstrelEventInteractionNpc>("Door");
        world.Step(2);
        door.NpcForceOpen();
        // The whole list is compared here and below, so a second mark from a handler left behind
        // would make it longer and fail the test.
        Assert.Equal(new[] { "frank open" }, Marker.Marks);

        // Disabled while Frank's mark is set: the handler goes with it.
        list.Enabled = false;
        world.Step(2);
        // The door is closed first so that the next forced call is a real opening, which would
        // write a mark if the handler were still there.
        door.NpcForceClose();
        world.Step(2);
        door.NpcForceOpen();
        Assert.Equal(new[] { "frank open" }, Marker.Marks);

        // Enabled while the mark is set: nothing is subscribed until it is enabled with the mark clear.
        list.Enabled = true;
        world.Step(2);
        door.NpcForceClose();
        world.Step(2);
        door.NpcForceOpen();
        Assert.Equal(new[] { "frank open" }, Marker.Marks);
    }
}
