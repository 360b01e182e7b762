using System.Numerics;
using Engine;
using Game.Scripting;
using Game.Tests.LevelScripting;
using Testing;

namespace Game.Tests.Mom;

/// <summary>The task props as the house places them: the tools in the boy's hands, garbage and dirt on the floor, the toilet rig.</summary>
public class TaskTemplateTests
{
    /// <summary>The boy's camera at eye height looking along +z at a spot ahead, his switches (desktop input) and the look pad.</summary>
    const string Boy = """
      , { "name": "Eye", "id": "eye", "position": [0, 1.6, 0], "components": [ { "type": "Camera" } ] }
      , { "name": "Controls", "id": "controls", "components": [ { "type": "FP_Control", "enableMobileInput": false } ] }
      , { "name": "Pad", "id": "pad", "components": [ { "type": "FP_Lookpad" } ] }
      , { "name": "Spot", "id": "spot", "position": [0, 1.6, 1] }
    """;

    const string Refs = """ "lookPad": "#pad:FP_Lookpad", "cameraPlayer": "#eye:Camera", "fP_Control": "#controls:FP_Control" """;

    static MomRoom Room(string objects) => new(extraObjects: Boy + objects, boy: new Vector3(0, 0, -10));

    static void Hold(MomRoom room, bool held) => InputSystem.Of(room.Scene.Host.World).State.SetMouseButton(0, held);

    [Fact]
    public void TheBroomInHisHandsSweepsTheGarbageInFrontOfHimAway()
    {
        using var room = Room($$"""
          , { "template": "House/Punishment/BroomInHands", "position": [0, 0.9, 0], "components": [ { "type": "BroomController", "lookTarget": "#spot", {{Refs}} } ] }
          , { "template": "House/Punishment/Garbage", "name": "Piece", "position": [0.15, 0, 0.8] }
        """);
        var mom = room.Mom;
        mom.countGarbage = 78;
        room.Seconds(2f);
        Assert.Equal(3, ScriptingScene.Get<Garbage>("Piece").health);   // at rest the broom hits nothing
        Hold(room, true);
        room.Seconds(4f);
        Assert.Equal(77, mom.countGarbage);
        Assert.Null(SceneObject.Find("Piece"));
    }

    [Fact]
    public void TheMopInHisHandsWipesTheDirtInFrontOfHimAway()
    {
        using var log = new LogCapture();
        using var room = Room($$"""
          , { "template": "House/Punishment/MopInHands", "position": [0, 0.9, 0], "components": [ { "type": "MopController", "lookTarget": "#spot", {{Refs}} } ] }
          , { "template": "House/Punishment/Dirt", "name": "Stain", "position": [0.15, 0, 0.9] }
        """);
        var mom = room.Mom;
        mom.countDirt = 13;
        Hold(room, true);
        room.Seconds(6f);
        Assert.Equal(12, mom.countDirt);
        Assert.Null(SceneObject.Find("Stain"));
        Assert.DoesNotContain(log.Errors, e => e.StartsWith("[Dirt.Start]"));
    }

    [Fact]
    public void TheToiletRigScrubsOnlyWhileHeWorksAndItsGaugeCountsTheScrubbing()
    {
        using var log = new LogCapture();
        using var room = Room($$"""
          , { "template": "House/Punishment/ToiletBrush", "name": "Rig", "position": [0, 1.6, 1], "components": [ { "type": "ToiletBrushController", {{Refs}} } ] }
        """);
        var gauge = ToiletPunishProgress.instance;
        gauge.Enabled = true;
        room.Seconds(1f);
        Assert.Equal(0f, gauge.progress);
        Hold(room, true);
        room.Seconds(6.5f);   // 0.5 s up to full speed, then 6 s of a 12 s cycle
        Assert.InRange(gauge.progress, 0.45f, 0.55f);
        var rig = ScriptingScene.Get<ToiletBrushController>("Rig");
        Assert.True(rig.toiletBrush.ActiveSelf);
        Hold(room, false);
        room.Seconds(1.5f);
        float stopped = gauge.progress;
        room.Seconds(1f);
        Assert.Equal(stopped, gauge.progress);
        Assert.False(rig.toiletBrush.ActiveSelf);
        Hold(room, true);
        room.Seconds(8f);   // past the cycle's end: its "Clean" event reaches the gauge's event table
        Assert.DoesNotContain(log.Warnings, w => w.Contains("StartEvents"));
    }
}
