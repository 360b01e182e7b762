using System.Numerics;
using AI.Fishman;
using Engine;

namespace Game.Tests.Level;

using Run = HouseByKeysTests.Run;

/// <summary>
/// The fisherman in the shipped house once the boy is out of the yard: he goes on fishing while the boy stays by the
/// house, and runs home to his hut when the boy heads for the pond.
/// </summary>
public class FishermanPlayTests
{
    /// <summary>The boy stands at a spot out of the yard, as the gate's street side tells the fisherman.</summary>
    static Fishman BoyOutAt(Run run, Vector3 spot)
    {
        var fishman = SceneObject.FindFirst<Fishman>();
        run.Load.Host.StepSeconds(1.5f);            // he settles at his spot and goes still
        Assert.True(fishman.isGameStarted);
        run.GoTo(spot);
        fishman.ToggleIsPlayerEscape(true);
        run.Load.Host.StepSeconds(0.5f);
        return fishman;
    }

    [Theory]
    [InlineData(-18f, -2.2f, false)]   // just out through the gate, on the pavement
    [InlineData(0f, -1.5f, false)]     // along the pavement before the house
    [InlineData(-18f, -7f, true)]      // on the road towards the pond: within 80 m of him
    [InlineData(-30f, -22f, true)]     // on the pond's path
    public void HeRunsHomeOnlyWhenTheBoyOutOfTheYardHeadsHisWay(float x, float z, bool runs)
    {
        using var run = new Run();
        run.StopParents();
        var fishman = BoyOutAt(run, new Vector3(x, 1f, z));
        Assert.Equal(runs, fishman.isNeedHideInHouse);
        Assert.Equal(runs, fishman.CurrentState is FishmanRunawayState);
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void HisHutLiesBeyondThePondAndHeReachesIt()
    {
        using var run = new Run();
        run.StopParents();
        var fishman = BoyOutAt(run, new Vector3(-30f, 1f, -22f));
        var hut = fishman.transformHouse.Position;
        Assert.True(Vector3.Distance(hut, SceneObject.Find("Navigable/Yard/Gate").Transform.Position) > Fishman.RunHomeHouseWithin);
        Assert.True(MomInTheHouseTests.Until(run, () => fishman.CurrentState is FishmanHouseState, 120f),
            $"he stopped at {fishman.Transform.Position}, {Vector3.Distance(fishman.Transform.Position, hut)} m from his hut");
        Assert.True(Vector3.Distance(fishman.Transform.Position, hut) < 1.5f);
        Assert.Empty(run.Load.Errors);
    }
}
