/*
 * Exercises the props of the boy's punishment tasks: the broom and toilet brush he works, the
 * garbage and dirt he clears, the toilet gauge and the prompts shown with a tool. Tool tests build
 * a bare scene with a camera, controls and a look pad, and drive it through simulated input.
 * Garbage and dirt tests use Mom's room instead, since each cleared piece is taken off her counts.
 * There Pass moves a trigger head onto a piece and away again, so that contacts come from the
 * physics rather than from direct calls.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Game.Scripting;
using Game.Tests.LevelScripting;
using Testing;
using Vornhale.PlayerControls;

namespace Game.Tests.Mom;

public class TaskPropTests
{
    /// <summary>
    /// The looping state takes its playback speed from the Speed parameter, so a test can read how
    /// fast a tool is working from that one number.
    /// </summary>
    const string SpeedAnimator = """
        { "type": "Animator", "controller": { "parameters": [ { "name": "Speed", "type": "Float" } ],
          "layers": [ { "name": "Base", "states": [ { "name": "Work", "loop": true, "length": 1, "speedParameter": "Speed" } ] } ] } }
    """;

    /// <summary>
    /// A fragment without braces, spliced into both tool components so that broom and brush share
    /// the same pad, spot, camera and controls.
    /// </summary>
    const string ToolRefs = """ "lookPad": "#pad:FP_Lookpad", "lookTarget": "#spot", "cameraPlayer": "#eye:Camera", "fP_Control": "#controls:FP_Control" """;

    /// <summary>The boy's camera at 1 m looking along +z, his switches, a look pad, the work spot, the broom and the toilet brush.</summary>
    static ScriptingScene Tools(Vector3 spot, bool mobile) => new($$"""
    { "objects": [
      { "name": "Eye", "id": "eye", "position": [0, 1, 0], "components": [ { "type": "Camera" } ] },
      { "name": "Controls", "id": "controls", "components": [ { "type": "FP_Control", "enableMobileInput": {{(mobile ? "true" : "false")}} } ] },
      { "name": "Pad", "id": "pad", "components": [ { "type": "FP_Lookpad" } ] },
      { "name": "Spot", "id": "spot", "position": {{MomRoom.V(spot)}} },
      { "name": "Broom", "id": "broom", "components": [ {{SpeedAnimator}},
          { "type": "BroomController", "animBroom": "#broom:Animator", "triggerBroom": "#broomHead:BoxCollider", {{ToolRefs}} } ],
        "children": [ { "name": "Head", "id": "broomHead", "components": [ { "type": "BoxCollider", "isTrigger": true, "enabled": false } ] } ] },
      { "name": "Brush", "id": "brush", "components": [ {{SpeedAnimator}},
          { "type": "ToiletBrushController", "animUpDown": "#brush:Animator", "animLeftRightDown": "#brush:Animator", "animLeak": "#brush:Animator",
            "toiletBrush": "#inBowl", "toiletBrushInHand": "#inHand", {{ToolRefs}} } ],
        "children": [ { "name": "InBowl", "id": "inBowl", "active": false }, { "name": "InHand", "id": "inHand" } ] }
    ] }
    """, frameTime: 0.02f);

    /// <summary>
    /// Input belongs to the scene's own world, so presses have to be set on that scene's state and
    /// do not carry over from another test.
    /// </summary>
    static InputState Input(ScriptingScene scene) => InputSystem.Of(scene.Host.World).State;

    public static IEnumerable<object[]> WorkingCases()
    {
        // The camera stands at (0, 1, 0) looking along +z, so this spot is straight ahead at 1.05
        // m, within reach of both tools.
        var ahead = new Vector3(0, 1, 1.05f);
        // touch input, mouse held, pad pressed, spot → broom at work, brush at work
        yield return new object[] { "mouse, desktop input", false, true, false, ahead, true, true };
        yield return new object[] { "nothing pressed", false, false, false, ahead, false, false };
        // The mouse button is ignored once touch input is on, whereas the next two cases show that
        // the pad counts in either mode.
        yield return new object[] { "mouse with touch input", true, true, false, ahead, false, false };
        yield return new object[] { "pad with touch input", true, false, true, ahead, true, true };
        yield return new object[] { "pad with desktop input", false, false, true, ahead, true, true };
        yield return new object[] { "the spot behind him", false, true, false, new Vector3(0, 1, -1.05f), false, false };
        // Off to the side here means about 72 degrees from the line of sight and more than 3 m
        // away.
        yield return new object[] { "the spot off to the side", false, true, false, new Vector3(3, 1, 1), false, false };
        yield return new object[] { "the spot 1.09 m off", false, true, false, new Vector3(0, 1, 1.09f), true, true };
        // The brush's reach ends between 1.09 m and 1.11 m, while the broom still works at the
        // greater distance.
        yield return new object[] { "the spot 1.11 m off: too far for the brush", false, true, false, new Vector3(0, 1, 1.11f), true, false };
    }

    [Theory]
    [MemberData(nameof(WorkingCases))]
    public void TheToolsWorkWhileThePressIsHeldWithTheSpotInView(string what, bool mobile, bool mouse, bool pad, Vector3 spot,
        bool broomWorks, bool brushWorks)
    {
        using var scene = Tools(spot, mobile);
        // One frame runs before any input so the components are up; the press is then read in the
        // frame that follows.
        scene.Step();
        Input(scene).SetMouseButton(0, mouse);
        ScriptingScene.Get<FP_Lookpad>("Pad").isPressed = pad;
        scene.Step();
        // The head's collider starts disabled in the scene, so finding it enabled means the broom
        // has switched it on.
        Assert.True(broomWorks == ScriptingScene.Get<BoxCollider>("Head").Enabled, what + ": broom");
        var brush = ScriptingScene.Get<ToiletBrushController>("Brush");
        Assert.True(brushWorks == brush.toiletBrush.ActiveSelf, what + ": brush in the bowl");
        // The two brush objects swap places: one of them is shown at a time, in the bowl while
        // scrubbing and in the hand otherwise.
        Assert.True(brushWorks != brush.toiletBrushInHand.ActiveSelf, what + ": brush in hand");
    }

    [Fact]
    public void TheSweepReachesFullSpeedInHalfASecondAndStopsASecondAfterRelease()
    {
        using var scene = Tools(new Vector3(0, 1, 1), mobile: false);
        var animator = ScriptingScene.Get<Animator>("Broom");
        scene.Step();
        Input(scene).SetMouseButton(0, true);
        // Speed climbs by about 2 a second, so 0.24 s gives roughly 0.48. After 0.54 s it would be
        // past 1, and the exact comparison shows that it is held there.
        scene.Seconds(0.24f);
        Assert.InRange(animator.GetFloat("Speed"), 0.4f, 0.6f);
        scene.Seconds(0.3f);
        Assert.Equal(1f, animator.GetFloat("Speed"));
        Input(scene).SetMouseButton(0, false);
        // It falls at half that rate, about 1 a second: near 0.5 after half a second, and exactly
        // 0 after 1.02 s, not below.
        scene.Seconds(0.5f);
        Assert.InRange(animator.GetFloat("Speed"), 0.4f, 0.6f);
        scene.Seconds(0.52f);
        Assert.Equal(0f, animator.GetFloat("Speed"));
    }

    /// <summary>Mom's room with a broom head and a mop head (trigger volumes) parked away from a garbage piece and a dirt patch.</summary>
    static MomRoom PiecesRoom(string dirtClip) => new(extraObjects: $$"""
      , { "name": "BroomHead", "position": [10, 0.5, 0], "components": [ { "type": "BoxCollider", "size": [0.4, 0.2, 0.4], "isTrigger": true },
          { "type": "Rigidbody", "isKinematic": true, "useGravity": false }, { "type": "BroomTrigger" } ] }
      , { "name": "MopHead", "position": [-10, 0.5, 0], "components": [ { "type": "BoxCollider", "size": [0.4, 0.2, 0.4], "isTrigger": true },
          { "type": "Rigidbody", "isKinematic": true, "useGravity": false }, { "type": "MopTrigger" } ] }
      , { "name": "Sweep", "id": "sweep", "components": [ { "type": "ParticleSystem" } ] }
      , { "name": "Broom", "components": [ { "type": "BroomController", "particleSweep": "#sweep:ParticleSystem" } ] }
      , { "name": "Garbage", "tag": "Garbage", "position": [10, 0.5, 5], "components": [ { "type": "BoxCollider", "size": [0.2, 0.2, 0.2] }, { "type": "Garbage" } ] }
      , { "name": "Crumb", "position": [10, 0.5, 7], "components": [ { "type": "BoxCollider", "size": [0.2, 0.2, 0.2] }, { "type": "Garbage" } ] }
      , { "name": "Dirt", "tag": "Dirt", "position": [-10, 0.5, 5], "components": [ { "type": "BoxCollider", "size": [0.5, 0.05, 0.5] },
          { "type": "ClipPlayer", "clips": [ {{dirtClip}} ] }, { "type": "Dirt" } ] }
    """);

    /// <summary>
    /// The event sits at 0.3 s, the very end of the clip, and it is what removes the patch once it
    /// has shrunk away.
    /// </summary>
    const string VanishWithEvent = """{ "name": "Vanish", "length": 0.3, "curves": [ { "property": "localScale.x", "curve": [[0, 1], [0.3, 0]] } ], "events": [ { "time": 0.3, "method": "DeleteDirt" } ] }""";
    const string VanishWithoutEvent = """{ "name": "Vanish", "length": 0.3, "curves": [ { "property": "localScale.x", "curve": [[0, 1], [0.3, 0]] } ] }""";

    /// <summary>Sweeps the head across a piece and back <paramref name="times"/> times.</summary>
    static void Pass(MomRoom room, string head, Vector3 over, int times)
    {
        var t = SceneObject.Find(head).Transform;
        // The parked position is remembered, because every round has to end clear of the piece.
        var away = t.Position;
        for (int i = 0; i < times; i++)
        {
            // Two frames over the piece and two frames away make each round a separate contact
            // instead of one long overlap.
            t.Position = over;
            room.Step(2);
            t.Position = away;
            room.Step(2);
        }
    }

    [Fact]
    public void GarbageTakesThreeSweepsShrinksAwayAndIsCountedOnceWhenGone()
    {
        using var room = PiecesRoom(VanishWithEvent);
        var mom = room.Mom;
        mom.countGarbage = 78;
        var piece = ScriptingScene.Get<Garbage>("Garbage");
        Pass(room, "BroomHead", new Vector3(10, 0.5f, 5), 2);
        // A piece starts with a health of 3 and loses one per sweep, so two sweeps leave 1 and no
        // shrinking yet.
        Assert.Equal(1, piece.health);
        Assert.False(piece.isNeedScale);
        Pass(room, "BroomHead", new Vector3(10, 0.5f, 5), 1);
        Assert.True(piece.isNeedScale);
        Assert.True(ScriptingScene.Get<Engine.Rendering.ParticleSystem>("Sweep").IsPlaying);
        // The extra hit must not count the piece a second time: the total stays at 78 while it
        // shrinks and then drops by exactly one, to 77.
        piece.Damage();   // a fourth hit while it shrinks
        Assert.Equal(78, mom.countGarbage);
        room.Seconds(1f);
        Assert.Equal(77, mom.countGarbage);
        Assert.Null(SceneObject.Find("Garbage"));

        // An untagged piece is no garbage to the broom.
        Pass(room, "BroomHead", new Vector3(10, 0.5f, 7), 3);
        Assert.Equal(3, ScriptingScene.Get<Garbage>("Crumb").health);
    }

    [Fact]
    public void DirtTakesThreeWipesAndIsCountedWhenItsClipEnds()
    {
        using var room = PiecesRoom(VanishWithEvent);
        var mom = room.Mom;
        mom.countDirt = 13;
        var dirt = ScriptingScene.Get<Dirt>("Dirt");
        Pass(room, "MopHead", new Vector3(-10, 0.5f, 5), 3);
        // The collider goes off with the third wipe, as the clip starts, but the count waits for
        // the event at the clip's end.
        Assert.False(dirt.boxColl.Enabled);
        Assert.True(dirt.dirtAnim.IsPlaying);
        Assert.Equal(13, mom.countDirt);
        // Half a second covers the 0.3 s clip, so the event has fired, the patch is gone and the
        // count is down by one.
        room.Seconds(0.5f);
        Assert.Equal(12, mom.countDirt);
        Assert.Null(SceneObject.Find("Dirt"));
    }

    [Fact]
    public void ADirtPatchWhoseClipNeverCallsTheEndIsALevelDataError()
    {
        // The log is captured before the room is built, so that an error raised while the patch
        // starts up is not missed.
        using var log = new LogCapture();
        using var room = PiecesRoom(VanishWithoutEvent);
        room.Step();
        // Exactly one error is expected, and it must name the object so that a level author can
        // find the patch.
        var error = Assert.Single(log.Errors, e => e.StartsWith("[Dirt.Start]"));
        Assert.Contains("'Dirt'", error);
    }

    [Fact]
    public void TheToiletGaugeReadsTheScrubbingCycleAndLetsGoOfTheSceneWhenDestroyed()
    {
        using var scene = new ScriptingScene("""
        { "objects": [ { "name": "Gauge", "components": [
          { "type": "Animator", "controller": { "parameters": [], "layers": [ { "name": "Base", "states": [ { "name": "Scrub", "loop": true, "length": 1 } ] } ] } },
          { "type": "ToiletPunishProgress", "animator": "#gauge:Animator" } ], "id": "gauge" } ] }
        """, frameTime: 0.02f);
        // The state lasts 1 s and loops, so the gauge has to report only the fraction of the
        // current cycle, not the total of 2.3.
        scene.Seconds(2.3f);
        var gauge = ToiletPunishProgress.instance;
        Assert.NotNull(gauge);
        Assert.InRange(gauge.progress, 0.26f, 0.34f);   // 2.3 cycles in: 0.3 of the third
        // The instance is static and outlives the scene, so it has to be cleared with its object
        // or later code would reach a destroyed gauge.
        SceneObject.Destroy(gauge.SceneObject);
        scene.Step();
        Assert.Null(ToiletPunishProgress.instance);
    }

    [Theory]
    // touch input, a later message before the tool is put away → the prompt shown, what the label reads after
    [InlineData(false, false, "task_broom", "")]
    [InlineData(true, false, "task_broom_touch", "")]
    [InlineData(false, true, "task_broom", "picked_up")]   // a later message stays when the tool goes
    public void AToolHandedToTheBoyPromptsHowToWorkItUntilItIsPutAway(bool mobile, bool laterMessage, string shown, string after)
    {
        using var scene = new ScriptingScene($$"""
        { "objects": [
          { "name": "Controls", "id": "controls", "components": [ { "type": "FP_Control", "enableMobileInput": {{(mobile ? "true" : "false")}} } ] },
          { "name": "Message", "id": "message", "components": [ { "type": "Label" } ] },
          { "name": "Messages", "components": [ { "type": "InventoryMessageController", "itemInfoMessage": "#message:Label" } ] },
          { "name": "Broom", "id": "broom", "active": false, "components": [ {{SpeedAnimator}},
              { "type": "BroomController", "animBroom": "#broom:Animator", "fP_Control": "#controls:FP_Control", "prompt": "task_broom", "promptTouch": "task_broom_touch" } ] }
        ] }
        """, frameTime: 0.02f);
        var label = ScriptingScene.Get<Engine.UI.Label>("Message");
        var messages = ScriptingScene.Get<Vornhale.InventorySystem.InventoryMessageController>("Messages");
        // The broom starts inactive, so the search has to include inactive objects to find it
        // before it is handed over.
        var tool = SceneObject.FindAll<BroomController>(includeInactive: true).Single();
        Assert.Equal("", label.Text ?? "");
        // Activating the tool is what hands it to the boy; the prompt appears by the next frame,
        // in the wording for his kind of input.
        tool.SceneObject.SetActive(true);
        scene.Step();
        Assert.Equal(shown, label.Text);
        // This message replaces the prompt for 5 s, far longer than the single frame left in the
        // test, so it cannot have run out by itself.
        if (laterMessage) messages.DisplayMessage("picked_up", 5f);
        // Putting the tool away clears the label only while it still shows the tool's own prompt;
        // a newer text is left alone.
        tool.SceneObject.SetActive(false);
        scene.Step();
        Assert.Equal(after, label.Text ?? "");
    }
}
