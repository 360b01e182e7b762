/*
 * Covers a set of small level components, each with its own short test: start, build and platform
 * lists, button input, height, saved positions, child toggling, shard reset, hinge volume and
 * physics helpers. Those that fire event lists share one scene and are judged by the recorder's
 * ordered calls. The others build a scene of their own and read the resulting positions, flags or
 * volume directly.
 */
using System.Numerics;
using Engine;
using Game.Scripting;
using Game.Sounds;

namespace Game.Tests.LevelScripting;

public class SmallComponentTests
{
    /// <summary>
    /// Each list marks its own word, so the recorder shows which list ran and in what order. Words
    /// such as "never" and "editor" are there to be missed: they belong to an unknown button and to
    /// input meant for the editor only.
    /// </summary>
    const string Scene = """
    { "objects": [
      { "name": "Recorder", "id": "rec", "components": [ { "type": "CallRecorder" } ] },
      { "name": "Starter", "components": [
        { "type": "Event_Start", "onStartEvent": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "start" } ] },
        { "type": "Event_Build", "EventsAfterBuild": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "build" } ] },
        { "type": "Event_Platform", "desktopEvents": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "desktop" } ],
          "adnroidEvents": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "android" } ] } ] },
      { "name": "Keys", "components": [ { "type": "Event_Input", "eventArray": [
        { "nameMapping": "Interact", "onceEventButtonDown": true,
          "eventButtonDown": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "down" } ],
          "eventButtonUp": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "up" } ] },
        { "nameMapping": "NoSuchButton", "eventButtonDown": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "never" } ] } ] } ] },
      { "name": "EditorKeys", "components": [ { "type": "Event_Input", "editorOnly": true, "eventArray": [
        { "nameMapping": "Interact", "eventButtonDown": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "editor" } ] } ] } ] },
      { "name": "Pit", "components": [ { "type": "Event_IF_Transform", "mainTransform": "#rock", "yPosition": -1,
        "IfTransformGreaterYPosition": [ { "target": "#rec:CallRecorder", "method": "Mark", "arg": "fell" } ] } ] },
      { "name": "Rock", "id": "rock", "position": [0, 2, 0] }
    ] }
    """;

    [Fact]
    public void StartBuildAndPlatformListsFireAsTheirFlagsSay()
    {
        using var scene = new ScriptingScene(Scene);
        var build = ScriptingScene.Get<Event_Build>("Starter");
        // This early call must not use up the single firing either, since the call after the first
        // step still has to record "build".
        build.InvokeEventAfterBuild();                   // before the first start: nothing
        scene.Step();
        var platform = ScriptingScene.Get<Event_Platform>("Starter");
        build.InvokeEventAfterBuild();
        build.InvokeEventAfterBuild();                   // always once
        platform.InvokeEventPlatform();
        platform.InvokeEventPlatform();                  // without invokeOnStart the desktop list fires each time
        Assert.Equal(new[] { "start", "build", "desktop", "desktop" }, scene.Recorder().calls);
    }

    [Fact]
    public void ButtonListsFireOnTheirEdgesWithTheirOnceFlagsAndEditorOnlyInputStaysOff()
    {
        using var scene = new ScriptingScene(Scene);
        scene.Step();
        // Two full presses tell the flags apart: the down list is marked once only and fires on
        // the first press, while the up list has no such flag and fires on both releases. Holding
        // each state for two frames shows that the lists follow the change and not the state.
        for (int i = 0; i < 2; i++)
        {
            Input.State.Press(Key.E);
            scene.Step(2);
            Input.State.Release(Key.E);
            scene.Step(2);
        }
        Assert.Equal(new[] { "start", "down", "up", "up" }, scene.Recorder().calls);
    }

    [Fact]
    public void HeightEventFiresWhenFallingBelowNeverWhenRising()
    {
        using var scene = new ScriptingScene(Scene);
        var rock = SceneObject.Find("Rock").Transform;
        scene.Step();
        // Rising from 2 to 5 stays above the limit of -1, so nothing may fire yet.
        rock.Position = new Vector3(0, 5, 0);
        scene.Step();
        Assert.DoesNotContain("fell", scene.Recorder().calls);
        rock.Position = new Vector3(0, -1.5f, 0);
        scene.Step();
        rock.Position = new Vector3(0, 3, 0);
        scene.Step();
        rock.Position = new Vector3(0, -3, 0);
        scene.Step();
        // The rock drops below -1 twice, to -1.5 and to -3, with a rise to 3 between, yet exactly
        // one "fell" is expected.
        Assert.Single(scene.Recorder().calls, "fell");
    }

    [Fact]
    public void PositionKeepersSaveAndLoadForEveryBoxOfTheScene()
    {
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "BoxA", "position": [1, 0, 0], "components": [ { "type": "ChangePosition" } ] },
          { "name": "BoxB", "position": [2, 0, 0], "components": [ { "type": "ChangePosition" } ] },
          { "name": "Manager", "components": [ { "type": "ManagerChangePosition" } ] } ] }
        """);
        scene.Step();
        var manager = ScriptingScene.Get<ManagerChangePosition>("Manager");
        // The manager's level data names no boxes, so they are gathered here before the first
        // save.
        manager.FindAllBoxes();
        manager.SaveDefaultPosition();
        var a = SceneObject.Find("BoxA").Transform;
        var b = SceneObject.Find("BoxB").Transform;
        a.Position = new Vector3(5, 5, 5);
        b.Position = new Vector3(6, 6, 6);
        // The moved positions are saved before the defaults are loaded, because loading overwrites
        // where the boxes stand. Going back to both sets in turn shows that they are kept apart.
        manager.SaveNewPosition();
        manager.LoadDefaultPosition();
        Assert.Equal((new Vector3(1, 0, 0), new Vector3(2, 0, 0)), (a.Position, b.Position));
        manager.LoadNewPosition();
        Assert.Equal((new Vector3(5, 5, 5), new Vector3(6, 6, 6)), (a.Position, b.Position));
    }

    [Fact]
    public void DrawnChildrenAreCollectedAndSwitchedTogetherAndShardsGoBackStill()
    {
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "Shelf", "components": [ { "type": "MeshRenderer" }, { "type": "ObjectController" } ], "children": [
            { "name": "Vase", "components": [ { "type": "MeshRenderer" } ] },
            { "name": "Hidden", "active": false, "components": [ { "type": "MeshRenderer" } ] },
            { "name": "Marker" } ] },
          { "name": "Pane", "components": [ { "type": "ResetGlassShards", "shards": ["#shard"] } ] },
          { "name": "Shard", "id": "shard", "position": [0, 2, 0], "components": [ { "type": "BoxCollider", "size": [0.1, 0.1, 0.1] }, { "type": "Rigidbody" } ] }
        ] }
        """, frameTime: 0.02f);
        scene.Step();
        var controller = ScriptingScene.Get<ObjectController>("Shelf");
        // Only children with a renderer are collected: Marker has none, and the shelf is left out
        // although it has one itself. Hidden is found even though it is inactive.
        Assert.Equal(new[] { "Vase", "Hidden" }, controller.objectsToToggle.Select(o => o.Name));
        // Vase was active in the level data, so the component itself has switched its objects off
        // by the end of the first frame.
        Assert.All(controller.objectsToToggle, o => Assert.False(o.ActiveSelf));
        controller.ToggleObjects(true);
        Assert.All(controller.objectsToToggle, o => Assert.True(o.ActiveSelf));
        Assert.True(SceneObject.Find("Marker").ActiveSelf);

        scene.Seconds(0.5f);                             // the shard falls
        var shard = SceneObject.Find("Shard").Transform;
        // At 9.81 m/s² half a second of free fall is about 1.2 m, so the shard is well below 1.5
        // before the reset.
        Assert.True(shard.Position.Y < 1.5f);
        ScriptingScene.Get<ResetGlassShards>("Pane").Reset();
        scene.Seconds(0.3f);
        // After a further 0.3 s the position is still exactly the starting one. The body has been
        // made kinematic, so gravity no longer moves it.
        Assert.Equal(new Vector3(0, 2, 0), shard.Position);
        Assert.True(ScriptingScene.Get<Rigidbody>("Shard").IsKinematic);
    }

    /// <summary>
    /// The rows agree with half of the speed's share of the way from the threshold to 3, held
    /// between 0 and 1. For a threshold of 1, speed 2 gives (2 - 1) / (3 - 1) = 0.5 and a volume of
    /// 0.25, while speed 9 is held at 1 and gives 0.5. A threshold of 3 or more leaves no range, so
    /// the volume is 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 12f, 0f)]        // the default threshold: never louder than silent
    [InlineData(3f, 5f, 0f)]          // a threshold of 3 m/s makes no range at all
    [InlineData(1f, 2f, 0.25f)]       // halfway from 1 to 3
    [InlineData(1f, 9f, 0.5f)]
    public void LimitAngleVolumeFollowsTheSpeedBetweenTheThresholdAndThree(float minSpeed, float speed, float volume)
    {
        using var scene = new ScriptingScene("""
        { "objects": [ { "name": "Hinge", "components": [ { "type": "AudioSource" }, { "type": "PlayRandomClipOnLimitAngle" } ] } ] }
        """);
        scene.Step();
        var creak = ScriptingScene.Get<PlayRandomClipOnLimitAngle>("Hinge");
        creak.minSpeed = minSpeed;
        creak.SetVolume(speed);
        Assert.Equal(volume, ScriptingScene.Get<Engine.Audio.AudioSource>("Hinge").Volume, 3);
    }

    [Fact]
    public void ADynamicObjectIsPulledTowardsItsPointAndAKeptAwakeBodyNeverSleeps()
    {
        // Gravity is off for both bodies, so the cart's motion comes from the pull towards x = 10
        // and nothing but the interval component is there to disturb the ball.
        using var scene = new ScriptingScene("""
        { "objects": [
          { "name": "Cart", "components": [ { "type": "SphereCollider", "radius": 0.2 }, { "type": "Rigidbody", "useGravity": false },
            { "type": "MoveDynamicObject", "targetPosition": [10, 0, 0], "speed": 5 } ] },
          { "name": "Ball", "id": "ball", "position": [0, 5, 5], "components": [ { "type": "SphereCollider", "radius": 0.2 }, { "type": "Rigidbody", "useGravity": false },
            { "type": "WakeUpRBInterval", "rb": "#ball:Rigidbody", "intervalWakeUp": 0.1 } ] } ] }
        """, frameTime: 0.02f);
        scene.Seconds(0.5f);
        Assert.True(SceneObject.Find("Cart").Transform.Position.X > 0.3f);
        ScriptingScene.Get<Rigidbody>("Ball").Sleep();
        // 0.15 s is longer than the 0.1 s interval, so at least one wake-up falls between the
        // forced sleep and the check.
        scene.Seconds(0.15f);
        Assert.False(ScriptingScene.Get<Rigidbody>("Ball").IsSleeping);
    }
}
