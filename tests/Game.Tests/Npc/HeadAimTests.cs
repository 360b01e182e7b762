/*
 * Checks how far the head bone turns for two components, AI_LookAt and DogHeadLookAt, on the
 * shared rig. Aim or an inline string gives the component's JSON, Scene builds the rig around it
 * with the boy as target, and the tests step frames of 0.01 s before reading the head's world yaw.
 * Because the idle clip holds the bones straight, that yaw is the look-at's own contribution.
 */
using Engine;
using Game.Npc;
using static Game.Tests.Npc.LookAtRig;

namespace Game.Tests.Npc;

public class HeadAimTests
{
    /// <summary>
    /// The extra text lands straight after the last property, so it has to begin with its own
    /// comma.
    /// </summary>
    static string Aim(string more = "") => $$"""{ "type": "AI_LookAt", "target": "#boy", "headTransform": "#head" {{more}} }""";

    static AI_LookAt Andrew => LevelScripting.ScriptingScene.Get<AI_LookAt>("Npc");

    [Theory]
    [InlineData("30° to the right", 30f, "", 30f)]
    [InlineData("100° to the right: stops at 75°", 100f, "", 75f)]
    [InlineData("100° to the left", -100f, "", -75f)]
    [InlineData("switched off", 30f, """, "isLook": false""", 0f)]
    [InlineData("not seen", 30f, """, "isTargetInSight": false""", 0f)]
    [InlineData("not seen, looked at anyway", 30f, """, "isTargetInSight": false, "isLooking": true""", 30f)]
    [InlineData("the sight does not see it", 30f, """, "_AI_Vision": "#npc" """, 0f)]
    public void TheHeadTurnsTowardTheTargetUpToItsAngle(string what, float targetYaw, string flags, float headYaw)
    {
        // The look-at refers to the sight through "#npc", so an AI_Vision must sit on that same
        // object. Nothing marks the boy as seen there, and the expected yaw is 0°.
        var vision = flags.Contains("_AI_Vision") ? """{ "type": "AI_Vision", "detectionMethod": 3 }, """ : "";
        using var scene = Scene(vision + Aim(""", "lookWeight": 1""" + flags), Around(targetYaw));
        scene.Step(100);
        Assert.True(MathF.Abs(Yaw("Head") - headYaw) < 0.5f, $"{what}: head yaw {Yaw("Head")}°");
    }

    [Fact]
    public void TheHeadAimsWhereTheTargetWasOneFrameEarlier()
    {
        using var scene = Scene(Aim(""", "lookWeight": 1"""), Around(30));
        scene.Step(100);
        SceneObject.Find("Boy").Transform.Position = Around(-30);
        scene.Step();
        // The first frame after the move still aims at 30°; the new place shows one frame later.
        Assert.Equal(30f, Yaw("Head"), 0.5f);
        scene.Step();
        Assert.Equal(-30f, Yaw("Head"), 0.5f);
    }

    [Fact]
    public void SwitchedOffTheWeightFadesInAboutFourTenthsOfASecond()
    {
        using var scene = Scene(Aim(), Around(30));
        scene.Step(100);
        Assert.InRange(Andrew.lookWeightCurrent, 0.79f, 0.81f);
        // Yaw scales with the weight: 30° at 0.8 gives about 24°.
        Assert.Equal(30f * Andrew.lookWeightCurrent, Yaw("Head"), 1f);

        Andrew.LookAtOff();
        scene.Seconds(0.3f);
        Assert.True(Yaw("Head") > 2f);
        scene.Seconds(0.12f);
        Assert.True(Andrew.lookWeightCurrent <= 0f);
        // An integer third argument of Assert.Equal counts decimal places, while a float one, as
        // in the yaw checks above, is a tolerance in degrees.
        Assert.Equal(0f, Yaw("Head"), 3);
    }

    static DogHeadLookAt Dog => LevelScripting.ScriptingScene.Get<DogHeadLookAt>("Npc");

    /// <summary>
    /// The pairs bracket the dog's limits: 9.9 m passes and 10.1 m fails, 59° passes and 61° fails.
    /// The last case shows that seeing and looking are separate, since the boy is seen while the
    /// head stays at 0°.
    /// </summary>
    [Theory]
    [InlineData("9.9 m ahead-right", 9.9f, 20f, true, true, 20f)]
    [InlineData("10.1 m away", 10.1f, 20f, true, false, 0f)]
    [InlineData("59° off", 5f, 59f, true, true, 59f)]
    [InlineData("61° off", 5f, 61f, true, false, 0f)]
    [InlineData("seen while its states keep it from looking", 5f, 20f, false, true, 0f)]
    public void TheDogLooksAtWhatItsOwnSightSees(string what, float distance, float targetYaw, bool looking, bool seen, float headYaw)
    {
        var dog = $$"""{ "type": "DogHeadLookAt", "target": "#boy", "headTransform": "#head", "lookWeight": 1, "isLooking": {{(looking ? "true" : "false")}} }""";
        using var scene = Scene(dog, Around(targetYaw, distance));
        scene.Step(100);
        Assert.True(seen == Dog.isTargetInSight, what);
        Assert.True(MathF.Abs(Yaw("Head") - headYaw) < 0.5f, $"{what}: head yaw {Yaw("Head")}°");
    }

    [Fact]
    public void TheDogsWeightFallsOnceTheTargetLeavesItsSight()
    {
        using var scene = Scene("""{ "type": "DogHeadLookAt", "target": "#boy", "headTransform": "#head" }""", Around(30));
        scene.Step(60);
        Assert.InRange(Dog.lookWeightCurrent, 0.79f, 0.81f);
        SceneObject.Find("Boy").Transform.Position = Around(30, 12f);
        scene.Seconds(0.2f);
        // From 0.8 to 0.4 in 0.2 s is a fall of 2 per second, so the rest is gone within the next
        // 0.25 s.
        Assert.InRange(Dog.lookWeightCurrent, 0.39f, 0.41f);
        scene.Seconds(0.25f);
        Assert.True(Dog.lookWeightCurrent <= 0f);
        Assert.Equal(0f, Yaw("Head"), 3);
    }
}
