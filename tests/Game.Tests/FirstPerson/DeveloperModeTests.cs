/*
 * Checks the developer modes FP_Mode and OstrelFP_Mode: their keys, the stored preferences and
 * what they switch on the player. Tests load small scenes from text, tap or hold simulated keys,
 * step frames and read the results back. World builds the scene for FP_Mode, where a FlowSpy takes
 * the game manager's place and records the calls made to it. The OstrelFP_Mode tests bring scenes
 * of their own.
 */
using System.Numerics;
using Engine;
using Ostrel.PlayerControls;
using Vornhale.PlayerControls;
using static Game.Tests.FirstPerson.FixtureScenes;

namespace Game.Tests.FirstPerson;

public class DeveloperModeTests
{
    /// <summary>
    /// Layer 7 and the tag "Player" are the values the mode must give back when it is switched off.
    /// "#flow:FlowSpy" and "#panel" refer to the ids of the two objects below, so all three have to
    /// be loaded together.
    /// </summary>
    const string Player = """
        { "name": "Player", "tag": "Player", "layer": 7, "position": [0, 1, 0], "components": [
            { "type": "CharacterController", "height": 1.8, "radius": 0.35 },
            { "type": "FP_Control", "enableMobileInput": false }, { "type": "FP_Body" }, { "type": "FP_Head" },
            { "type": "FP_Mode", "gameManager": "#flow:FlowSpy", "FPModePanel": "#panel" }, { "type": "FP_Health" } ] }
        """;

    const string Flow = """{ "name": "Flow", "id": "flow", "components": [ { "type": "FlowSpy" } ] }""";
    const string Panel = """{ "name": "Panel", "id": "panel", "active": false }""";

    /// <summary>
    /// The world is created without a scene so that beforeLoad can store preferences before any
    /// component starts and reads them. The two frames then let the components start.
    /// </summary>
    static FirstPersonWorld World(Action beforeLoad = null)
    {
        var world = new FirstPersonWorld();
        beforeLoad?.Invoke();
        Assert.True(world.Host.LoadSceneFromText(Scene(Flow, Panel, Player)));
        world.Step(2);
        return world;
    }

    /// <summary>
    /// Looked up by name on each use, so it reads the world that is loaded now and works only after
    /// World has been called.
    /// </summary>
    static FP_Mode Mode => FirstPersonWorld.Get<FP_Mode>("Player");
    static FlowSpy Spy => FirstPersonWorld.Get<FlowSpy>("Flow");

    [Theory]
    [InlineData("ending3Complete", "0010000")]
    [InlineData("ending8Complete", "0000001")]
    [InlineData("Cheat", "0000000")]
    [InlineData("ending7Complete", "0000000")]
    public void CompletingAnEndingStoresAllSevenFlags(string key, string stored)
    {
        using var world = World();
        Mode.EndComplete(key);
        // The digits follow the order of EndingKeys, and a key that was not written would show as
        // -1. "0010000" therefore proves seven writes, not just one. ending8Complete fills the
        // seventh digit, while ending7Complete sets none.
        var flags = string.Concat(FP_Mode.EndingKeys.Select(k => Preferences.GetInt(k, -1)));
        Assert.Equal(stored, flags);
    }

    [Fact]
    public void AStoredMenuModeComesBackAtStartShowsThePanelAndMarksTheRunCheat()
    {
        using var world = World(() => Preferences.SetInt("isOnMenuMode", 1));
        Assert.True(Mode.isOnMenuMode);
        Assert.True(FirstPersonWorld.Object("Panel").ActiveSelf);
        Assert.Equal(new[] { "Ending Cheat" }, Spy.Calls);
        Mode.ToggleIsMenuMode(false);
        Assert.Equal(0, Preferences.GetInt("isOnMenuMode", -1));
    }

    [Fact]
    public void OutsideMenuModeNoKeyActs()
    {
        using var world = World();
        world.Input.Tap(Key.F1);
        world.Input.Tap(Key.M);
        world.Step();
        Assert.False(Mode.fP_Mode);
        Assert.Empty(Spy.Calls);
    }

    /// <summary>
    /// Gathers all that a mode key may change into one tuple, so each step is compared as a whole
    /// and an unwanted side effect shows up too.
    /// </summary>
    static (bool fp, bool fly, bool noclip, int layer, string tag, bool body, bool bob, bool drowning) State(FirstPersonWorld world)
    {
        var p = FirstPersonWorld.Object("Player");
        return (Mode.fP_Mode, Mode.fly_Mode, Mode.noClip_Mode, p.Layer, p.Tag, p.GetComponent<FP_Body>().Enabled,
            p.GetComponent<FP_Control>().headBob, p.GetComponent<FP_Health>().FP_HealthIsOn);
    }

    [Fact]
    public void TheModeKeysSwitchLayersTagsBodyAndDrowningAndMarkCheat()
    {
        using var world = World();
        Mode.ToggleIsMenuMode(true);
        // Entering menu mode has already recorded one "Ending Cheat"; clearing it leaves only the
        // calls made by the keys.
        Spy.Calls.Clear();

        world.Input.Tap(Key.F1);
        world.Step();
        Assert.Equal((true, false, false, 7, "Untagged", false, false, false), State(world));
        Assert.Equal("Mode - Enabled", Mode.consoleInfo);

        world.Input.Tap(Key.F3);
        world.Step();
        // Noclip brings flying with it and moves the player to layer 3; flying without noclip, as
        // in the next step, uses layer 2.
        Assert.Equal((true, true, true, 3, "Untagged", false, false, false), State(world));

        world.Input.Tap(Key.F3);
        world.Step();
        // Noclip off leaves free movement and flying on, so the body is switched off again at once.
        Assert.Equal((true, true, false, 2, "Untagged", false, false, false), State(world));
        Assert.Equal("noClip - Disabled", Mode.consoleInfo);

        world.Input.Tap(Key.F1);
        world.Step();
        Assert.Equal((false, false, false, 7, "Player", true, true, true), State(world));
        // Four key taps, F1, F3, F3 and F1, give four marks: switching a mode off counts as well
        // as switching it on.
        Assert.Equal(new[] { "Ending Cheat", "Ending Cheat", "Ending Cheat", "Ending Cheat" }, Spy.Calls);

        world.Input.Tap(Key.M);
        world.Step();
        Assert.True(Spy.panelOpen);
    }

    [Fact]
    public void FreeMovementMovesTheControllerWithoutTheBody()
    {
        using var world = World();
        Mode.ToggleIsMenuMode(true);
        // Called directly instead of through a key. As the body is disabled, the distance covered
        // with W held must come from the mode itself.
        Mode.ToggleFlyMode();
        world.Input.Press(Key.W);
        var start = FirstPersonWorld.Object("Player").Transform.Position;
        world.StepSeconds(1.5f);
        var moved = FirstPersonWorld.Object("Player").Transform.Position - start;
        Assert.True(moved.Z > 1.5f, $"moved {moved}");
        Assert.False(FirstPersonWorld.Get<FP_Body>("Player").Enabled);
    }

    [Fact]
    public void TheWheelWithTHeldStepsTheTimeScaleValueWithinItsRange()
    {
        using var world = new FirstPersonWorld(Scene("""
            { "name": "Player", "components": [ { "type": "CharacterController" }, { "type": "FP_Control" },
              { "type": "OstrelFP_Mode" } ] }
            """));
        world.Step(2);
        var mode = FirstPersonWorld.Get<OstrelFP_Mode>("Player");
        mode.ToggleActivateFPMode();
        // One step is 0.05: 0.02 - 0.05 would be below zero and is held at 0, and one step up from
        // there gives 0.05. T stays pressed through both scrolls.
        mode.gameTimeScale = 0.02f;
        world.Input.Press(Key.T);
        world.Input.Scroll(-1f);
        world.Step();
        Assert.Equal(0f, mode.gameTimeScale, 4);
        world.Input.Scroll(1f);
        world.Step();
        Assert.Equal(0.05f, mode.gameTimeScale, 4);
    }

    [Fact]
    public void TheMiniGameUnlocksItsDeveloperModeWithTheLastNineDigitsTyped()
    {
        using var world = new FirstPersonWorld(Scene(Panel, """
            { "name": "Player", "components": [ { "type": "OstrelFP_Mode", "FPModePanel": "#panel", "code": [1, 2, 3, 4, 5, 6, 7, 8, 9] } ] }
            """));
        world.Step(2);
        var mode = FirstPersonWorld.Get<OstrelFP_Mode>("Player");
        // After these ten digits the newest nine still begin with a 9 and do not match. The next
        // digit pushes it out, so extra digits typed in front do no harm.
        foreach (var d in new[] { 9, 9, 1, 2, 3, 4, 5, 6, 7, 8 }) mode.EnterDigit(d);
        Assert.False(mode.isUpdateEnabled);
        mode.EnterDigit(9);
        Assert.True(mode.isUpdateEnabled);
        Assert.True(FirstPersonWorld.Object("Panel").ActiveSelf);
        Assert.Equal(1, Preferences.GetInt("isUpdateEnabled", 0));

        mode.EndComplite("Roof");
        // The default of -1 shows that the two other endings were written as 0 and not merely left
        // unset.
        Assert.Equal((0, 1, 0), (Preferences.GetInt("endGateComplite", -1), Preferences.GetInt("endRoofComplite", -1), Preferences.GetInt("endDoorComplite", -1)));
    }
}
