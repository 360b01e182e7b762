/*
 * Each test starts a fresh Run of the house and triggers one hook: an interactable is used, a
 * field is set, a state is forced on a parent, or the boy is moved. It then steps the host until
 * the parent's state, flags or scene objects answer. States are read in two ways: CurrentState
 * tells what she does now, while the run's log also shows states she has already left. Scene
 * lookups find what the Run has loaded, so the Run must be created first. Every test ends by
 * requiring that the load logged no errors.
 */
using System.Numerics;
using Engine;
using Game.Npc;
using Vornhale.InteractionSystem;

namespace Game.Tests.Level;

using Run = HouseByKeysTests.Run;

/// <summary>
/// What the shipped house tells Mom through its hooks, played with the boy where a player would be: the valve her
/// hand turns as she waters, the boy's room she (and Dad) looks into on a son check, the kitchen's smoke, the open gate, the
/// windows he stands behind, the mop he takes away and the washer he leaves running.
/// </summary>
public class MomHooksInTheHouseTests
{
    /// <summary>
    /// Searches the scene on each read, so the tests take it once, after the Run exists, and keep
    /// it in a local.
    /// </summary>
    static Game.Npc.Mom Mom => SceneObject.FindFirst<Game.Npc.Mom>();

    /// <summary>
    /// The log covers the whole run, so this stays true once the state was entered, however
    /// briefly, and cannot tell when that was.
    /// </summary>
    static bool Entered(Run run, string state) => MomInTheHouseTests.Entered(run, state);

    /// <summary>
    /// The condition is tested before each step and again on return, at 60 steps to the second, so
    /// one with side effects must bear being run again on the same step.
    /// </summary>
    static bool Until(Run run, Func<bool> condition, float seconds) => MomInTheHouseTests.Until(run, condition, seconds);

    static T Find<T>(string path) where T : class => SceneObject.Find(path).GetComponent<T>();

    /// <summary>
    /// Only her wish to water is raised; going out, the valve and the way back are left to her own
    /// states. The 180 s allow up to 10800 steps for the round trip.
    /// </summary>
    [Fact]
    public void SheOpensTheValveToWaterAndShutsItAfterwardsLeavingTheBoyAtHisDeskAlone()
    {
        using var run = new Run();
        var mom = Mom;
        var valve = mom.valveWater;
        Assert.NotNull(valve);
        Assert.False(valve.IsOpened);
        mom.desireToGoWatering = 7.2f;
        var shower = Find<Engine.Audio.AudioSource>("Navigable/Yard/Water Barrel/Watering Sound");

        // These latch inside the polled condition because valve, sound and state coincide only
        // during the watering and are gone again by the time it ends.
        bool wentWatering = false, openWhileWatering = false, heardWatering = false;
        bool back = Until(run, () =>
        {
            if (mom.CurrentState is MomWaterFlowersState water)
            {
                wentWatering = true;
                openWhileWatering |= water.isWatering && valve.IsOpened;
                heardWatering |= water.isWatering && shower.IsPlaying && shower.Volume > 0.4f;
            }
            // She begins the run at her stove, so without wentWatering this would hold on the
            // first poll, before she had left.
            return wentWatering && mom.CurrentState is MomCookState;
        }, 180f);
        Assert.True(wentWatering, "she never went watering");
        Assert.True(openWhileWatering, "she watered with the valve shut");
        Assert.True(back, $"she did not come back to her stove; she is {mom.CurrentState?.GetType().Name} at {mom.Transform.Position}");
        Assert.False(valve.IsOpened, "she left the valve open");
        Assert.True(heardWatering, "her watering made no sound");
        Assert.True(Until(run, () => !shower.IsPlaying, 3f), "the watering sound went on after she shut the valve");
        Assert.False(Entered(run, "LastPosPlayer") || Entered(run, "Chase"), "she went after the boy at his desk");
        Assert.True(mom.isPlayerTeachesLessons);
        Assert.Empty(run.Load.Errors);
    }

    /// <summary>
    /// Being at the desk decides all the outcomes: with atDesk true the check must end without an
    /// alarm, with false it must end in MissingPlayer and set the parent's detected flag.
    /// </summary>
    [Theory]
    [InlineData("Mom", true)]
    [InlineData("Mom", false)]   // he is out in the back yard
    [InlineData("Dad", true)]
    [InlineData("Dad", false)]
    public void ASonCheckFindsTheBoyMissingFromHisRoomOnlyWhenHeIsNotAtHisDesk(string who, bool atDesk)
    {
        using var run = new Run();
        var mom = Mom;
        var dad = SceneObject.FindFirst<Game.Npc.Dad>();
        if (who == "Dad") mom.StopMom();   // his check alone: her own son check would raise the alarm too
        if (!atDesk) run.GoTo(new Vector3(-15f, 1f, 20f));
        Func<bool> studies = () => who == "Mom" ? mom.isPlayerTeachesLessons : dad.isPlayerTeachesLessons;
        // Confirms that the parent's own flag already matches the boy's place, so a wrong outcome
        // below comes from the check and not from the setup.
        Assert.Equal(atDesk, studies());
        if (who == "Mom") mom.NextState(new MomCheckPlayerState(mom));
        else dad.NextState(new DadCheckPlayerState(dad));
        Func<Character> parent = () => who == "Mom" ? mom : dad;
        // Either log line ends the wait, since a check that finds him at his desk never enters
        // MissingPlayer. Neither line names the parent, which is why the state's type is compared
        // as well.
        bool over = Until(run, () => Entered(run, "MissingPlayer") || run.Load.Log.Infos.Contains("CheckPlayer Exit"), 40f);
        Assert.True(over, $"the son check never ended; {who} is {parent().CurrentState?.GetType().Name} at {parent().Transform.Position}");
        Assert.Equal(!atDesk, Entered(run, "MissingPlayer"));
        Assert.Equal(!atDesk, who == "Mom" ? mom.isPlayerHasBeenDetected : dad.isPlayerHasBeenDetected);
        if (!atDesk) Assert.Equal(who == "Mom" ? typeof(MomMissingPlayerState) : typeof(DadMissingPlayerState), parent().CurrentState.GetType());
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void SmokeGatheringInHerKitchenSendsHerToOpenItsWindow()
    {
        using var run = new Run();
        var mom = Mom;
        var steam = SceneObject.FindFirst<Game.Scripting.SteamController>();
        // Opening the burner is the only push given; the smoke count has to rise by itself until
        // she reacts.
        Find<Interactable>("Navigable/House/Kitchen/Stove/Pan Burner").ForceOpen();   // the hood is off: the pan's steam gathers
        Assert.True(Until(run, () => Entered(run, "OpenWindow"), 20f), $"she never went to the window; smoke {steam.countSmoke}");
        Assert.True(steam.countSmoke > 0.3f);
        // Entering the state only starts her on the job, so the window gets its own 15 s to open.
        Assert.True(Until(run, () => mom.windowDoor.IsOpened, 15f), $"the window stayed shut; she is {mom.CurrentState?.GetType().Name}");
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void TheGateOpenedByItsPanelSendsHerToGuardIt()
    {
        using var run = new Run();
        var mom = Mom;
        Find<Interactable>("Navigable/Yard/Gate Panel/Box").Interact();
        run.Load.Host.StepSeconds(0.5f);
        Assert.IsType<MomMoveToGateState>(mom.CurrentState);
        Assert.True(mom.isNeedWatchGate && mom.isPlayerHasBeenDetected);
        // Measured once she is already in the gate state. Three seconds later she must be over 3 m
        // nearer in a straight line: from 12 m, under 9 m.
        float before = Vector3.Distance(mom.Transform.Position, mom.WayPointAt(30).Transform.Position);
        run.Load.Host.StepSeconds(3f);
        Assert.True(Vector3.Distance(mom.Transform.Position, mom.WayPointAt(30).Transform.Position) < before - 3f, "she is not on her way to the gate");
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void TheBoyOutsideHerKitchenWindowIsBehindAWindowAndHerHeadKeepsToThatWindowAtTheStove()
    {
        using var run = new Run();
        var mom = Mom;
        mom.isPractice = true;   // she must not see him from the stove and leave it
        run.GoTo(new Vector3(4.5f, 1f, 12.8f));
        Assert.True(mom.isPlayerBehindWindow);
        run.Load.Host.Step();
        Assert.IsType<MomCookState>(mom.CurrentState);
        // Compared by reference: her head must aim at the very transform marker 45 holds. Once the
        // boy leaves the window, the target must be that of marker 0, her stove's marker.
        Assert.Same(mom.WayPointAt(45).lookAtTransform, mom.headLookAt.currentTarget);
        run.GoTo(new Vector3(-12f, 1f, 16f));
        Assert.False(mom.isPlayerBehindWindow);
        Assert.Same(mom.WayPointAt(0).lookAtTransform, mom.headLookAt.currentTarget);
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void TheBoyCanTakeTheMopAwayAndTheWasherLeftOpenGetsItsLineAtTheToiletTask()
    {
        using var run = new Run();
        var mom = Mom;
        var mop = SceneObject.Find("Navigable/House/Storeroom/Mop");
        Find<Interactable>("Navigable/House/Storeroom/Mop").Interact();
        run.Load.Host.Step(2);
        Assert.False(mom.isThereMop);
        Assert.False(mop.ActiveSelf);
        Assert.NotNull(mom.washer);
        mom.washer.Interact();
        run.Load.Host.Step(2);
        Assert.True(mom.washer.IsOpened);

        // Poses as a second catch after a broom task. The next task would be the mop, but with the
        // mop taken it falls to the toilet, where the washer line is spoken.
        mom.countPunishments = 1;
        mom.lastPunishments = "Broom";
        mom.NextState(new MomCatchState(mom));
        Assert.True(Until(run, () => mom.CurrentState is MomPunishmentToiletState, 5f), $"no toilet task; she is {mom.CurrentState?.GetType().Name}");
        var subtitles = AI.Phrases.PhraseManager.instance.subtitles;
        // Translated by key, so the comparison follows the language in use. The subtitle is polled
        // because other lines may show before this one.
        string washerLine = Game.Core.Localization.Translate("517Mom");
        Assert.True(Until(run, () => subtitles.Text == washerLine, 12f), $"no line about the washer; the subtitle reads '{subtitles.Text}'");
        Assert.Empty(run.Load.Errors);
    }
}
