/*
 * Checks how FP_Health spends and refills the air reserve, what death changes and how the ending
 * follows. Each test builds a world with 0.05 s frames, calls UnderWater by hand instead of using
 * a water volume, and steps time to either side of a limit. A FlowSpy stands in for the game
 * manager and records the ending calls; one test leaves it out.
 */
using System.Numerics;
using Engine;
using Vornhale.PlayerControls;
using static Game.Tests.FirstPerson.FixtureScenes;

namespace Game.Tests.FirstPerson;

public class DrowningTests
{
    /// <summary>
    /// Both sphere colliders start disabled, the camera's body is kinematic and the bubbles are
    /// hidden, so each change asserted after death or diving is a real change.
    /// </summary>
    const string Boy = """
        { "name": "Player", "position": [0, 1, 0], "components": [
            { "type": "CharacterController" }, { "type": "SphereCollider", "enabled": false }, { "type": "FP_Control" }, { "type": "FP_Head" },
            { "type": "FP_Health", "fpCamera": "#camera", "bubbles": "#bubbles" } ],
          "children": [
            { "name": "Camera", "id": "camera", "position": [0, 0.7, 0], "components": [ { "type": "SphereCollider", "enabled": false, "radius": 0.1 }, { "type": "Rigidbody", "isKinematic": true } ] },
            { "name": "Bubbles", "id": "bubbles", "active": false } ] }
        """;

    static FirstPersonWorld World(bool withManager = true)
    {
        var world = withManager
            ? new FirstPersonWorld(Scene(Boy, """{ "name": "Flow", "components": [ { "type": "FlowSpy" } ] }"""), frameTime: 0.05f)
            : new FirstPersonWorld(Scene(Boy), frameTime: 0.05f);
        world.Step();
        return world;
    }

    static FP_Health Health => FirstPersonWorld.Get<FP_Health>("Player");
    static bool Bubbling => FirstPersonWorld.Object("Bubbles").ActiveSelf;

    [Fact]
    public void TwentySecondsUnderWaterDrownAndTheEndingFollowsThreeSecondsLater()
    {
        using var world = World();
        Health.UnderWater(true);
        // Checked at 19.9 s and 20.1 s, two frames to either side of the limit, so adding up frame
        // times cannot tip the result.
        world.StepSeconds(19.9f);
        Assert.False(Health.isDied);
        Assert.True(Bubbling);
        world.StepSeconds(0.2f);
        Assert.True(Health.isDied);
        Assert.False(Bubbling);
        Assert.False(FirstPersonWorld.Get<FP_Control>("Player").enableController);
        Assert.False(FirstPersonWorld.Get<CharacterController>("Player").Enabled);
        Assert.False(FirstPersonWorld.Get<Rigidbody>("Camera").IsKinematic);
        Assert.True(FirstPersonWorld.Get<SphereCollider>("Camera").Enabled);
        Assert.True(FirstPersonWorld.Get<SphereCollider>("Player").Enabled);
        // Gravity belongs to Physics and not to the player, so death changes it for everything in
        // the world.
        Assert.Equal(new Vector3(0, -0.5f, 0), Physics.Gravity);

        var spy = FirstPersonWorld.Get<FlowSpy>("Flow");
        // This reaches 23.0 s, just short of three seconds after death once the frame in which he
        // drowns is allowed for; the next step goes to 23.2 s.
        world.StepSeconds(2.9f);
        Assert.Empty(spy.Calls);
        world.StepSeconds(0.2f);
        Assert.Equal(new[] { "Ending Drowned", "OpenEndingUI" }, spy.Calls);
    }

    [Fact]
    public void SurfacingAfterNineteenSecondsRefillsInNineAndAHalfAndHidesTheBubbles()
    {
        using var world = World();
        Health.UnderWater(true);
        world.StepSeconds(19f);
        Health.UnderWater(false);
        world.Step();
        Assert.False(Bubbling);
        // Air comes back twice as fast as it is spent: 19 s under water need 9.5 s. With the frame
        // above, the checks fall at 9.35 s and 9.65 s.
        world.StepSeconds(9.3f);
        Assert.True(Health.currentAirReserve < Health.maxAirReserve);
        world.StepSeconds(0.3f);
        Assert.True(Health.currentAirReserve >= Health.maxAirReserve);
    }

    [Fact]
    public void InADeveloperModeTheAirNeitherDrainsNorRefills()
    {
        using var world = World();
        Health.UnderWater(true);
        world.StepSeconds(16f);
        float air = Health.currentAirReserve;
        Health.FP_HealthIsOn = false;
        // 16 s and 10 s make 26 s under water, well past the 20 s limit, so being alive proves
        // that the drain stopped.
        world.StepSeconds(10f);
        Assert.Equal(air, Health.currentAirReserve);
        Assert.True(Bubbling);
        Assert.False(Health.isDied);
    }

    [Fact]
    public void WithoutAGameManagerTheDeathIsQuiet()
    {
        using var world = World(withManager: false);
        Health.UnderWater(true);
        // Long enough to pass both the drowning at 20 s and the ending at 23 s, where the manager
        // would be called.
        world.StepSeconds(24f);
        Assert.True(Health.isDied);
        Assert.Empty(world.Errors);
    }
}
