/*
 * Tests the fisherman, the fish and the check on navigation markers, each test in a Pond of its
 * own. The fisherman's tests follow one order: GoFishing, 1.3 seconds for the game to start, then
 * ToggleIsPlayerEscape(true), after which the boy's distance decides whether he runs. State
 * changes are counted from the log lines the scene collects, so a state entered twice shows up
 * even when the final state looks right. The running speed is checked as a plain function of
 * numbers, without a scene.
 */
using System.Numerics;
using AI.Fishman;
using Game.Core;

namespace Game.Tests.Yard;

public class FishmanTests
{
    /// <summary>
    /// The distances are passed in directly, and each row names its case in the failure message.
    /// The comparison allows 0.0001 for float rounding.
    /// </summary>
    [Theory]
    [InlineData("sprinting at 12 m/s", 12f, 50f, 50f, 25f)]
    [InlineData("4 m/s, 50 m from him", 4f, 50f, 200f, 3f)]
    [InlineData("80 m from him, within 105 m of the house", 4f, 80f, 100f, 1f)]
    [InlineData("beyond both", 12f, 101f, 106f, 1f)]
    [InlineData("within 100 m of him only, walking", 2f, 60f, 300f, 2f)]
    public void HeRunsHomeFasterTheFasterTheBoyComes(string what, float speed, float toHim, float toHouse, float expected) =>
        Assert.True(MathF.Abs(Fishman.RunningSpeed(speed, toHim, toHouse) - expected) < 1e-4f, what);

    [Fact]
    public void AtGameStartHeSettlesAtHisSpotAndGoesStill()
    {
        // He is created at (2, 0, 2), so standing at exactly zero right after GoFishing, with no
        // frame run in between, shows he is put at the marker and does not walk there.
        using var pond = new Pond();
        var fishman = pond.Fishman;
        ((IFisherman)fishman).GoFishing();
        Assert.Equal(Vector3.Zero, fishman.Transform.Position);
        Assert.Equal(1, pond.Entries("Fishing"));
        pond.Seconds(1.3f);
        Assert.True(fishman.isGameStarted);
        Assert.False(fishman.isPlayerEscape);
        // The Look child of the Fishing (0) marker lies 3 m toward -Z, which is the direction he
        // has to end up facing.
        Assert.True(fishman.Transform.Forward.Z < -0.99f);   // facing the water
        pond.Seconds(2f);
        Assert.Equal(0, pond.Entries("Runaway"));   // the boy is 25 m off, but he is still until the scene says so
    }

    [Fact]
    public void TheRunHomeHappensOncePerSceneAndEndsAtHisHouse()
    {
        using var pond = new Pond();
        var fishman = pond.Fishman;
        ((IFisherman)fishman).GoFishing();
        pond.Seconds(1.3f);
        // With the boy 25 m away, the run waits only for this flag; the state change then shows
        // within two frames.
        fishman.ToggleIsPlayerEscape(true);
        pond.Step(2);
        Assert.IsType<FishmanRunawayState>(fishman.CurrentState);
        Assert.True(fishman.isNeedHideInHouse);
        pond.Seconds(20f);
        Assert.IsType<FishmanHouseState>(fishman.CurrentState);
        Assert.True(Vector3.Distance(fishman.Transform.Position, new Vector3(-10, 0, 0)) < 0.1f);
        // Once he is home the boy comes to about 40 m and then to 2 m from him; the counts must
        // stay at one, so neither approach starts a second run.
        pond.Boy.Position = new Vector3(25, 0, 20);
        pond.Seconds(2f);
        pond.Boy.Position = new Vector3(-8, 0, 0);
        pond.Seconds(2f);
        Assert.Equal(1, pond.Entries("Runaway"));
        Assert.Equal(1, pond.Entries("House"));
    }

    [Theory]
    [InlineData("81 m from him, 113 m from the house", 81f, false)]
    [InlineData("79 m from him", 79f, true)]
    public void HeRunsWhenTheBoyIsWithinEightyMetresOfHimOrAHundredAndTwelveOfHisHouse(string what, float boyAt, bool runs)
    {
        // The house is placed 113 m from the boy in both rows, so only the distance to the
        // fisherman differs. For 81 the house is at z -32, for 79 at z -34.
        using var pond = new Pond(boy: new Vector3(0, 0, boyAt), house: new Vector3(0, 0, boyAt - 113f));
        var fishman = pond.Fishman;
        ((IFisherman)fishman).GoFishing();
        pond.Seconds(1.3f);
        fishman.ToggleIsPlayerEscape(true);
        pond.Seconds(0.5f);
        Assert.True(runs == fishman.isNeedHideInHouse, what);
    }
}

public class FishTests
{
    static Game.Npc.AI_Fish Fish => Game.Tests.LevelScripting.ScriptingScene.Get<Game.Npc.AI_Fish>("Fish");

    [Fact]
    public void AFishPicksAPondPointWithinFiveMetresOrWarnsAndTakesItsOwn()
    {
        using var pond = new Pond(fish: Pond.Fish);
        var fish = Fish;
        // Puts the fish back at the pond's middle, as the constructor has already run a frame and
        // the 5 m limit leaves no room for drift. The pick is random, hence the twenty tries.
        fish.Transform.Position = new Vector3(0, -1, 100);
        for (int i = 0; i < 20; i++) Assert.Equal("Point East", fish.GetRandomPoint().SceneObject.Name);   // 5 m is in, 5.2 m out
        Engine.SceneObject.Find("Point East").SetActive(false);
        // Emptying the log makes sure the warning found below comes from the next call.
        pond.Scene.Log.Clear();
        Assert.Equal("Fallback", fish.GetRandomPoint().SceneObject.Name);
        Assert.Contains("Не удалось найти точки с тегом WayPointFish внутри заданного радиуса.", pond.Scene.Log.Warnings);
    }

    [Fact]
    public void AScaredFishFleesAtTenTimesItsSpeedHoweverOftenScaredUntilItArrives()
    {
        using var pond = new Pond(fish: Pond.Fish);
        var fish = Fish;
        Assert.Equal(2f, fish.normalSpeed);
        Assert.InRange(fish.Transform.LocalScale.X, 0.8f, 1.3f);
        // Two calls must give 2 x 10 = 20 and not 200, so a repeated scare does not compound.
        fish.Flee();
        fish.Flee();
        Assert.Equal(20f, fish.agent.Speed);
        pond.Seconds(3f);   // at 20 m/s it is at its point long before
        Assert.Equal(2f, fish.agent.Speed);
    }
}

public class MarkerReachTests
{
    /// <summary>
    /// Keeps only errors that mention a marker, so unrelated errors do not affect the counts.
    /// </summary>
    static List<string> MarkerErrors(Pond pond) => pond.Scene.Log.Errors.Where(e => e.Contains("Marker")).ToList();

    [Fact]
    public void AMarkerOffTheMeshIsOneErrorLineNamingItWhenTheLevelLoads()
    {
        // The floor's top is at y 0, so this marker hangs half a metre above it. The error is read
        // straight after construction because the constructor has already run the first frame.
        using var pond = new Pond(hide: new Vector3(5, 0.5f, 5));
        var errors = MarkerErrors(pond);
        Assert.Single(errors);
        Assert.Contains("Hide (2)", errors[0]);
    }

    [Fact]
    public void MarkersOnTheMeshPassQuietly()
    {
        using var pond = new Pond();
        Assert.Empty(MarkerErrors(pond));
    }
}
