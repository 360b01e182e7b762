using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Npc;

namespace Game.Tests.Level;

using Run = HouseByKeysTests.Run;

/// <summary>
/// The endings played in the shipped house by a boy on the keys and the mouse: each plays its cutscene with the
/// characters to the endings screen once, heard through one listener, and stores its completion; those the
/// characters refuse never reach the screen.
/// </summary>
public class EndingsInTheHouseTests
{
    static Game.Npc.Mom Mom => SceneObject.FindFirst<Game.Npc.Mom>();
    static AI.Andrew.Andrew Andrew => SceneObject.FindFirst<AI.Andrew.Andrew>(includeInactive: true);

    static int ListenersOn() => SceneObject.FindAll<AudioListener>(includeInactive: true).Count(l => l.IsActiveAndEnabled);

    static bool Entered(Run run, string state) => run.Load.Log.Infos.Contains(state + " Enter");

    /// <summary>
    /// Plays the ending's cutscene to the endings screen, then hides the screen again and plays on: it must not come
    /// back. Checks one listener all along, and the completion key stored.
    /// </summary>
    static void PlaysToTheScreenOnce(Run run, string title, string completionKey)
    {
        for (int i = 0; i < 12 * 60 && !run.Game.panelEndings.ActiveSelf; i++)
        {
            run.Load.Host.Step();
            Assert.Equal(1, ListenersOn());
        }
        Assert.True(run.Game.panelEndings.ActiveSelf, "the cutscene never reached the endings screen");
        Assert.Equal(Game.Core.Localization.Translate(title), run.Game.endNameText.Text);
        Assert.Equal(1, Preferences.GetInt(completionKey, 0));

        run.Game.panelEndings.SetActive(false);
        run.Game.isOpenUIPanel = false;
        run.Load.Host.StepSeconds(12f);
        Assert.False(run.Game.panelEndings.ActiveSelf, "the endings screen opened a second time");
        Assert.False(run.Game.isOpenUIPanel);
        Assert.Equal(1, ListenersOn());
    }

    [Fact]
    public void OutOfTheFrontDoorAndAcrossTheRoadAndrewsEndingPlaysOverHisCamera()
    {
        using var run = new Run();
        run.OpenFrontDoor();
        run.GoTo(new Vector3(0f, 1f, 1.5f));
        run.Face(new Vector3(0f, 0f, -1f));
        run.Input.SetKey(Key.LeftShift, true);
        Assert.True(run.WalkUntilAnEndingStarts(4f), $"no ending; he stands at {run.Boy.Position}");

        // Over Andrew's own eyes, walking off across the road; Mom in her kitchen hears the boy is gone.
        Assert.IsType<AI.Andrew.AndrewEndingDoorState>(Andrew.CurrentState);
        Assert.True(Andrew.fpCamera.Enabled);
        Assert.False(run.State.fpCamera.Enabled);
        run.Load.Host.Step();
        Assert.IsType<MomDoorEndingState>(Mom.CurrentState);
        Assert.True(Mom.isPlayerEscaped);

        PlaysToTheScreenOnce(run, "end5", "ending5Complete");
        Assert.True(Vector3.Distance(Andrew.Transform.Position, Andrew.CurrentWayPointMarker.Transform.Position) < 1f);
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void AtTheShutGateMomCatchesHimAndAndrewSeesItOverTheFence()
    {
        using var run = new Run();
        var mom = Mom;
        // Mom out at the gate, the boy walking down the yard towards it.
        run.GoTo(new Vector3(-18f, 1f, 5f));
        mom.TeleportTo(mom.WayPointAt(30).Transform);
        run.Face(new Vector3(0f, 0f, -1f));
        Assert.True(run.WalkUntilAnEndingStarts(4f), $"no ending; he stands at {run.Boy.Position}, {mom.distanceToPlayer} m from Mom");

        Assert.True(mom.isPlayerCatched);
        Assert.True(SceneObject.Find("Endings/Mom Gate Ending").GetComponent<Engine.Animation.TimelinePlayer>().IsPlaying);
        Assert.True(Andrew.SceneObject.ActiveSelf);
        Assert.True(Andrew.fpCamera.Enabled);
        run.Load.Host.StepSeconds(1f);
        // Andrew behind the fence, looking over it at the two of them.
        Assert.True(Andrew.fpCamera.Transform.Position.Y > 1.9f && Andrew.Transform.Position.Z < 0f, $"Andrew's eyes at {Andrew.fpCamera.Transform.Position}");

        PlaysToTheScreenOnce(run, "end3", "ending3Complete");
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void TheGateOpenedWithTheDogAwakeBringsMomOutOfTheHouse()
    {
        using var run = new Run();
        var mom = Mom;
        var dog = SceneObject.FindFirst<AI.Dog.Dog>();
        // Beside the kennel, where the dog sees him, then the gate opened from the panel (as its box's hand does).
        run.GoTo(dog.Transform.Position + new Vector3(3.5f, 0.95f, 0f));
        run.Load.Host.StepSeconds(0.5f);
        SceneObject.Find("Navigable/Yard/Gate Panel/Box").GetComponent<Vornhale.InteractionSystem.Interactable>().Interact();
        Assert.True(MomInTheHouseTests.Until(run, () => dog.isBarking, 2f), "the dog never barked");

        Assert.True(MomInTheHouseTests.Until(run, () => Entered(run, "MoveToBigNoise"), 5f), "she did not hear it");
        // Out of the house and over to the gate and the kennel.
        Assert.True(MomInTheHouseTests.Until(run, () => !mom.isMomAtHome && Vector3.Distance(mom.Transform.Position, dog.Transform.Position) < 12f, 25f),
            $"she is {mom.CurrentState?.GetType().Name} at {mom.Transform.Position}");
        Assert.Empty(run.Load.Errors);
    }

    /// <summary>The roof's height at a point: the ridge along X at z 6, 4.67 m up, sloping 0.269 m a metre.</summary>
    static float RoofAt(float z) => 4.67f - MathF.Abs(z - 6f) * 0.269f;

    [Theory]
    [InlineData(true)]    // he walks straight off the east gable while she is still climbing after him
    [InlineData(false)]   // he stays up there: she comes across the roof and catches him
    public void OnTheRoofMomFollowsHimUpAndOnlyABoyWhoGetsOffFirstHasTheRoofEnding(bool offAtOnce)
    {
        using var run = new Run();
        var mom = Mom;
        run.GoTo(new Vector3(6.5f, RoofAt(6f) + 1f, 6f));
        Assert.True(MomInTheHouseTests.Until(run, () => Entered(run, "MomRoofEnding"), 1f), "Mom did not follow him up");
        Assert.Equal("Climbing", mom.currentPlaceMom);
        Assert.Equal(2, mom.countPunishments);

        if (offAtOnce)
        {
            run.Face(new Vector3(1f, 0f, 0f));
            run.WalkToAnEnding(3f);
            Assert.Equal(Game.Core.Localization.Translate("end4"), run.Game.endNameText.Text);
            Assert.Equal(1, Preferences.GetInt("ending4Complete", 0));
        }
        else
        {
            Assert.True(MomInTheHouseTests.Until(run, () => mom.isPlayerCatched, 15f),
                $"she never caught him; she is {mom.CurrentState?.GetType().Name} at {mom.Transform.Position}");
            run.Load.Host.StepSeconds(12f);
            Assert.False(run.Game.panelEndings.ActiveSelf, $"a caught boy got the ending {run.Game.endNameText.Text}");
            Assert.Equal(0, Preferences.GetInt("ending4Complete", 0));
        }
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void TheBeltEndingShowsTheHouseFromAcrossTheRoadBehindAndrew()
    {
        using var run = new Run();
        run.Game.StartBeltEnding();
        run.Load.Host.StepSeconds(1.6f);
        Assert.True(SceneObject.Find("Endings/Belt Ending/Crack").GetComponent<AudioSource>().IsPlaying, "no crack of the belt");
        Assert.True(Andrew.SceneObject.ActiveSelf);
        var camera = run.Game.cameraTimeline.Transform;
        // The camera stands behind Andrew across the road and looks north at the house.
        Assert.True(camera.Position.Z < Andrew.Transform.Position.Z && Andrew.Transform.Position.Z < -10f, $"camera {camera.Position}, Andrew {Andrew.Transform.Position}");
        Assert.True(camera.Forward.Z > 0.9f);
        PlaysToTheScreenOnce(run, "end1", "ending1Complete");
        Assert.Empty(run.Load.Errors);
    }
}
