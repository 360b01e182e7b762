using System.Numerics;
using Engine;
using Game.Npc;

namespace Game.Tests.Level;

using Run = HouseByKeysTests.Run;

/// <summary>
/// Mom in the shipped house, met by a boy played with the keys and the mouse: she keeps to her stove, sees and
/// chases him, hears a drawer, searches for him where he hid, and guards the ways out as the game's rules say.
/// </summary>
public class MomInTheHouseTests
{
    static Game.Npc.Mom Mom => SceneObject.FindFirst<Game.Npc.Mom>();

    /// <summary>Steps until the condition holds or the seconds run out; whether it held.</summary>
    internal static bool Until(Run run, Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60 && !condition(); i++) run.Load.Host.Step();
        return condition();
    }

    static bool Entered(Run run, string state) => run.Load.Log.Infos.Contains(state + " Enter");

    /// <summary>She reacted to a little noise: she listens first, or (as the difficulty may have it) goes at once.</summary>
    static bool HeardALittleNoise(Run run) => Entered(run, "HearLittleNoise") || Entered(run, "MoveLittleNoise");

    /// <summary>In the kitchen's doorway facing her at the stove, then a few steps towards her.</summary>
    static void IntoTheKitchen(Run run)
    {
        run.GoTo(new Vector3(3f, 1f, 8.6f));
        run.Face(Mom.Transform.Position - run.Boy.Position);
        run.Input.SetKey(Key.W, true);
    }

    [Fact]
    public void TheGameStartsHerAtTheStoveWhereSheCooks()
    {
        using var run = new Run();
        var mom = Mom;
        Assert.True(mom.isGameStarted);
        Assert.True(Entered(run, "Reset"));
        Assert.IsType<MomCookState>(mom.CurrentState);
        Assert.True(Vector3.Distance(mom.Transform.Position, mom.WayPointAt(0).Transform.Position) < 0.1f);
        Assert.Equal(("Kitchen", true), (mom.currentPlaceMom, mom.isMomAtHome));
        Assert.True(mom.isPlayerTeachesLessons, "the boy starts at his studies");
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void AtHerStoveSheSeesTheBoyComingIntoTheKitchenAndChasesHim()
    {
        using var run = new Run();
        var mom = Mom;
        IntoTheKitchen(run);
        Assert.True(Until(run, () => mom.CurrentState is MomChaseState, 4f),
            $"she never gave chase; gauge {mom.scaleDetection}, she is {mom.CurrentState?.GetType().Name}, he stands at {run.Boy.Position}");
        run.Input.SetKey(Key.W, false);
        Assert.Equal("Kitchen", mom.currentPlacePlayer);
        Assert.False(mom.isPlayerTeachesLessons);

        // He runs off down the corridor; she comes after him.
        run.GoTo(new Vector3(-2f, 1f, 6f));
        float away = mom.distanceToPlayer;
        run.Load.Host.StepSeconds(1.5f);
        Assert.True(mom.isChasingPlayer);
        Assert.True(mom.distanceToPlayer < away - 1f, $"she kept {mom.distanceToPlayer} m away (from {away})");
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void ADrawerOpenedInTheBedroomBringsHerFromTheStove()
    {
        using var run = new Run();
        var mom = Mom;
        // Before the north bedside table, facing its drawer (the table looks west), looking down at it.
        run.GoTo(new Vector3(-3.5f, 1f, 10.75f));
        run.Face(new Vector3(1f, 0f, 0f));
        run.Turn(0f, 57f);
        var drawer = SceneObject.Find("Navigable/House/Bedroom/Bedside Table North/Drawer/Front").GetComponent<Vornhale.InteractionSystem.Interactable>();
        run.Tap(Key.E);
        run.Load.Host.StepSeconds(0.5f);
        Assert.True(drawer.IsOpened, "the drawer did not open");
        Assert.True(HeardALittleNoise(run), "she did not hear it");

        float before = Vector3.Distance(mom.Transform.Position, drawer.Transform.Position);
        Assert.True(Until(run, () => Vector3.Distance(mom.Transform.Position, drawer.Transform.Position) < before - 3f, 15f),
            $"she stayed {Vector3.Distance(mom.Transform.Position, drawer.Transform.Position)} m from the drawer; she is {mom.CurrentState?.GetType().Name}");
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void TheBoysFootstepsInHerKitchenReachHer()
    {
        using var run = new Run();
        var mom = Mom;
        // In at the kitchen door and on past the table, well behind her back.
        run.GoTo(new Vector3(2f, 1f, 7.6f));
        run.Face(new Vector3(0f, 0f, 1f));
        run.Input.SetKey(Key.W, true);
        Assert.True(Until(run, () => HeardALittleNoise(run) || Entered(run, "Chase"), 3f), "she heard nothing");
        run.Input.SetKey(Key.W, false);
        Assert.True(HeardALittleNoise(run), "his steps were not what she noticed first");
        Assert.Empty(run.Load.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // she stands by the children's spot, within 17 m of the street's front exit
    public void TheFrontDoorEndingIsRefusedWhileSheWatchesTheStreet(bool momOutside)
    {
        using var run = new Run();
        var mom = Mom;
        if (momOutside)
        {
            mom.StopMom();
            mom.TeleportTo(mom.WayPointAt(40).Transform);
            run.Load.Host.StepSeconds(0.5f);
        }
        run.OpenFrontDoor();
        run.GoTo(new Vector3(0f, 1f, 1.5f));
        run.Face(new Vector3(0f, 0f, -1f));
        run.Input.SetKey(Key.LeftShift, true);
        if (run.WalkUntilAnEndingStarts(4f)) run.ToTheEndingsScreen();
        else run.Load.Host.StepSeconds(11f);   // a refused ending never reaches the screen
        Assert.True(momOutside != run.Game.panelEndings.ActiveSelf, $"Mom at {mom.Transform.Position}, {Vector3.Distance(mom.Transform.Position, mom.WayPointAt(40).Transform.Position)} m from her spot; ending {run.Game.endNameText.Text}");
        if (momOutside) Assert.True(run.Boy.Position.Z < -13.5f, $"he stopped at {run.Boy.Position}");
        Assert.Empty(run.Load.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // she reached him at the shut gate
    public void TheGateEndingComesOnlyWhenSheReachesHimThere(bool momThere)
    {
        using var run = new Run();
        var mom = Mom;
        run.GoTo("Watch Gate (30)", owner: "Mom");
        if (momThere)
        {
            mom.TeleportTo(mom.WayPointAt(30).Transform);
            run.GoTo(mom.WayPointAt(30).Transform.Position + new Vector3(1.5f, 1f, 0f));
        }
        run.Game.StartGateEnding();
        run.Load.Host.StepSeconds(0.2f);
        Assert.Equal(momThere, mom.isPlayerCatched);
        Assert.Equal(!momThere, run.Game.isGameStarted);
        Assert.Equal(!momThere, mom.isGameStarted);
        Assert.Empty(run.Load.Errors);
    }
}
