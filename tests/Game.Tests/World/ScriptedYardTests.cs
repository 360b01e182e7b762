using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Scripting;

namespace Game.Tests.LevelScripting;

/// <summary>The yard fixture: every behaviour comes from its level data, none from code of its own.</summary>
public class ScriptedYardTests
{
    static string FixtureText([CallerFilePath] string here = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", "ScriptedYard.scene.json"));

    static readonly Vector3 Doorway = new(5, 1, 0), Gate = new(0, 1, 10), Away = new(0, 1, -10);

    readonly ScriptingScene scene = new(FixtureText(), frameTime: 0.02f);

    Transform Boy => SceneObject.Find("Boy").Transform;
    static float DoorAngle => SceneObject.Find("Door").Transform.LocalEulerAngles.Y;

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
    public void TheDoorOpensOnlyAfterTheBoyStaysInTheDoorwayForASecond()
    {
        scene.Step();
        Boy.Position = Doorway;
        scene.Seconds(0.6f);
        Boy.Position = Away;                              // a short stay
        scene.Seconds(1.5f);
        Assert.Equal(0f, DoorAngle, 1);

        Boy.Position = Doorway;
        scene.Seconds(0.9f);
        Assert.Equal(0f, DoorAngle, 1);
        scene.Seconds(1.4f);
        Assert.Equal(90f, DoorAngle, 1);
        Assert.False(ScriptingScene.Get<Controller_Animation>("Door").isPlaying);
    }

    [Fact]
    public void TheGateOpensAsTheBoyComesAndClosesBehindHimWithItsSounds()
    {
        var gate = ScriptingScene.Get<Animation_Controller>("Gate");
        var sound = ScriptingScene.Get<AudioSource>("Gate");
        scene.Step();
        Boy.Position = Gate;
        scene.Seconds(0.3f);
        Assert.Equal(("GateOpen", true), (sound.Clip?.AssetName, sound.IsPlaying));
        Assert.True(gate.isOpening);
        scene.Seconds(1.5f);
        Assert.True(gate.isOpened);
        Assert.Equal(100f, SceneObject.Find("Gate").Transform.LocalEulerAngles.Y, 1);

        Boy.Position = Away;
        scene.Seconds(0.3f);
        Assert.Equal(("GateClose", true), (sound.Clip?.AssetName, sound.IsPlaying));
        scene.Seconds(1.5f);
        Assert.True(gate.isClosed);
        Assert.False(gate.isOpened);
        Assert.Equal(0f, SceneObject.Find("Gate").Transform.LocalEulerAngles.Y, 1);
    }
}
