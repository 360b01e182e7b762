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

        // Over Andrew's own eyes, walking off across the road; the parent nearer the boy turns on him.
        Assert.IsType<AI.Andrew.AndrewEndingDoorState>(Andrew.CurrentState);
        Assert.True(Andrew.fpCamera.Enabled);
        Assert.False(run.State.fpCamera.Enabled);
        // Dad on his couch is nearer the boy than Mom at her stove: he takes the parents' side of it. (Within 20 m
        // of the boy, he keeps Andrew's marker the near one: the screen may follow at once.)
        run.Load.Host.Step();
        var dad = SceneObject.FindFirst<Game.Npc.Dad>();
        Assert.True(Entered(run, "DadDoorEnding"));
        Assert.True(dad.isPlayerEscaped);
        Assert.False(Entered(run, "MomDoorEnding"));

        PlaysToTheScreenOnce(run, "end5", "ending5Complete");
        Assert.True(Vector3.Distance(Andrew.Transform.Position, Andrew.CurrentWayPointMarker.Transform.Position) < 1f);
        Assert.Empty(run.Load.Errors);
    }

    [Theory]
    [InlineData("Mom")]
    [InlineData("Dad")]
    public void AtTheShutGateTheParentThereCatchesHimAndAndrewSeesItOverTheFence(string who)
    {
        using var run = new Run();
        var mom = Mom;
        var dad = SceneObject.FindFirst<Game.Npc.Dad>();
        // The parent out by the gate, the boy walking down the yard towards it.
        run.GoTo(new Vector3(-18f, 1f, 5f));
        var byTheGate = new SceneObject("By The Gate");
        byTheGate.Transform.Position = new Vector3(-17.2f, 0f, 0.8f);
        if (who == "Mom") mom.TeleportTo(byTheGate.Transform);
        else dad.TeleportTo(byTheGate.Transform);
        run.Face(new Vector3(0f, 0f, -1f));
        Assert.True(run.WalkUntilAnEndingStarts(4f), $"no ending; he stands at {run.Boy.Position}, {mom.distanceToPlayer} m from Mom, {dad.distanceToPlayer} m from Dad");

        Assert.Equal(who == "Mom", mom.isPlayerCatched);
        Assert.Equal(who == "Dad", dad.isPlayerCatched);
        Assert.True(SceneObject.Find($"Endings/{who} Gate Ending").GetComponent<Engine.Animation.TimelinePlayer>().IsPlaying);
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

        // The bark (or the open gate itself, whichever reaches her first) brings her out of the house, over to the gate
        // and the kennel.
        Assert.True(MomInTheHouseTests.Until(run, () => !mom.isMomAtHome && Vector3.Distance(mom.Transform.Position, dog.Transform.Position) < 12f, 25f),
            $"she is {mom.CurrentState?.GetType().Name} at {mom.Transform.Position}");
        Assert.Empty(run.Load.Errors);
    }

    /// <summary>The roof's height at a point: the ridge along X at z 6, 4.67 m up, sloping 0.269 m a metre.</summary>
    static float RoofAt(float z) => 4.67f - MathF.Abs(z - 6f) * 0.269f;

    [Theory]
    // where on the roof, the way to the nearest edge, who is nearer and follows him up, whether he goes off at once
    // (The west gable's exits step him on along it, z ± 1, still over the roof's edge: Andrew meets him there. The east
    // gable's steps him out over the lane, and Andrew meets him down in it.)
    [InlineData(-6f, 9f, -1f, "Mom", true, false)]    // the west end: Mom from her kitchen, up the ladder beside him; off the west gable
    [InlineData(-6f, 9f, -1f, "Mom", false, false)]   // he stays: she crosses the roof, then comes back and catches him
    [InlineData(6.5f, 6f, 1f, "Dad", true, true)]     // the east end: Dad from his couch; off the east gable
    [InlineData(6.5f, 6f, 1f, "Dad", false, true)]
    public void OnTheRoofTheNearerParentFollowsHimUpAndOnlyABoyWhoGetsOffFirstHasTheRoofEnding(float x, float z, float towardsX, string who, bool offAtOnce, bool andrewBelow)
    {
        using var run = new Run();
        Character parent = who == "Mom" ? Mom : SceneObject.FindFirst<Game.Npc.Dad>();
        int Count() => parent is Game.Npc.Mom m ? m.countPunishments : ((Game.Npc.Dad)parent).countPunishments;
        run.GoTo(new Vector3(x, RoofAt(z) + 1f, z));
        Assert.True(MomInTheHouseTests.Until(run, () => Entered(run, who + "RoofEnding"), 1f), $"{who} did not follow him up");
        Assert.False(Entered(run, (who == "Mom" ? "Dad" : "Mom") + "RoofEnding"));
        Assert.Equal(2, Count());

        if (offAtOnce)
        {
            run.Face(new Vector3(towardsX, 0f, 0f));
            Assert.True(run.WalkUntilAnEndingStarts(3f), $"no ending; he stands at {run.Boy.Position}");
            Assert.DoesNotContain("Catch Enter", run.Load.Log.Infos);
            run.Load.Host.Step();
            Assert.Equal(andrewBelow, Andrew.Transform.Position.Y < 0.5f);
            PlaysToTheScreenOnce(run, "end4", "ending4Complete");
        }
        else
        {
            Assert.True(MomInTheHouseTests.Until(run, () => Entered(run, "Catch"), 20f),
                $"{who} never caught him; {who} is {parent.CurrentState?.GetType().Name} at {parent.Transform.Position}");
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
