using System.Runtime.CompilerServices;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Scripting;
using Vornhale.PlayerControls;

namespace Game.Tests.LevelScripting;

/// <summary>The yard fixture: every behaviour comes from its level data; the test only walks the boy with the keys.</summary>
public class ScriptedYardTests
{
    static string FixtureText([CallerFilePath] string here = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", "ScriptedYard.scene.json"));

    readonly ScriptingScene scene = new(FixtureText(), frameTime: 0.02f);

    static Transform Boy => SceneObject.FindFirst<FP_Body>().Transform;
    static float DoorAngle => SceneObject.Find("Door").Transform.LocalEulerAngles.Y;

    /// <summary>Holds a key until the boy's Z passes <paramref name="z"/> (forwards with W, backwards with S), then lets go.</summary>
    void WalkUntil(Key key, float z)
    {
        Input.State.Press(key);
        for (int frame = 0; frame < 1000 && (key == Key.W ? Boy.Position.Z < z : Boy.Position.Z > z); frame++) scene.Step();
        Input.State.Release(key);
        Assert.True(key == Key.W ? Boy.Position.Z >= z : Boy.Position.Z <= z, $"the boy never got to z = {z}");
    }

    [Fact]
    public void TheLampLightsOnItsTimerAndTheBallsLandingThuds()
    {
        var lamp = ScriptingScene.Get<Light>("PorchLamp");
        var thud = ScriptingScene.Get<AudioSource>("Thud");
        float heardAt = -1f;
        for (int frame = 0; frame < 50 && heardAt < 0f; frame++)
        {
            scene.Step();
            if (thud.IsPlaying) heardAt = Time.GameTime;
        }
        Assert.InRange(heardAt, 0.55f, 0.75f);            // the ball lands at about 0.64 s
        scene.Seconds(1.9f - Time.GameTime);
        Assert.False(lamp.Enabled);
        scene.Seconds(0.2f);
        Assert.True(lamp.Enabled);
    }

    [Fact]
    public void WalkingThroughTheDoorwayLeavesTheDoorShutAndStandingInItASecondOpensIt()
    {
        scene.Step(5);
        WalkUntil(Key.W, 3f);                             // straight through: under a second in the doorway
        scene.Seconds(1.5f);
        Assert.Equal(0f, DoorAngle, 1);

        WalkUntil(Key.S, 0.4f);                           // back into the doorway, and stay
        Assert.Equal(0f, DoorAngle, 1);
        scene.Seconds(2f);
        Assert.InRange(Boy.Position.Z, -0.75f, 0.75f);
        Assert.Equal(90f, DoorAngle, 1);
    }

    [Fact]
    public void TheGateOpensAsTheBoyComesAndClosesBehindHimWithItsSounds()
    {
        var gate = ScriptingScene.Get<Animation_Controller>("Gate");
        var sound = ScriptingScene.Get<AudioSource>("Gate");
        scene.Step(5);
        WalkUntil(Key.W, 8.5f);
        scene.Seconds(0.2f);
        Assert.Equal(("GateOpen", true), (sound.Clip?.AssetName, sound.IsPlaying));
        Assert.True(gate.isOpening);
        scene.Seconds(1.6f);
        Assert.True(gate.isOpened);
        Assert.Equal(100f, SceneObject.Find("Gate").Transform.LocalEulerAngles.Y, 1);

        // Walking back out of the approach: the gate turns as he leaves it.
        Input.State.Press(Key.S);
        for (int frame = 0; frame < 300 && gate.isOpening; frame++) scene.Step();
        Assert.False(gate.isOpening);
        Assert.Equal(("GateClose", true), (sound.Clip?.AssetName, sound.IsPlaying));
        scene.Seconds(0.5f);
        Input.State.Release(Key.S);
        Assert.True(Boy.Position.Z < 7.6f);
        scene.Seconds(1.6f);
        Assert.True(gate.isClosed);
        Assert.False(gate.isOpened);
        Assert.Equal(0f, SceneObject.Find("Gate").Transform.LocalEulerAngles.Y, 1);
    }
}
