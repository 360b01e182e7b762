/*
 * Checks how kitchen smoke gathers and clears, how the steam's clip reacts to window, hood and
 * pot, and when Mom goes to open the window. SteamController decides in CheckState whether the
 * steam should rise; the clip then runs forwards or back, and its events set isOpen and the
 * particles. While isOpen holds, countSmoke grows, and Mom's check compares that number with a
 * limit. The tests call CheckState themselves after changing a part, or set isOpen and countSmoke
 * directly to skip the clip.
 */
using Engine.Rendering;
using Game.Npc;
using Game.Scripting;
using Game.Tests.Mom;
using Vornhale.InteractionSystem;

namespace Game.Tests.LevelScripting;

/// <summary>The kitchen steam: its smoke, its clip by the window, hood, pot and pan, and Mom opening the window.</summary>
public class SteamTests
{
    // The steam's clip as the house has it: the particles start when it has risen; run back, it stops them and looks
    // at the kitchen again, so steam drawn out by the open window stops gathering smoke.
    const string Kitchen = """
    , { "name": "Window", "id": "window", "components": [ { "type": "Interactable" } ] },
      { "name": "Hood", "id": "hood", "components": [ { "type": "Interactable" } ] },
      { "name": "Pot", "id": "pot", "components": [ { "type": "Interactable" } ] },
      { "name": "Pan", "id": "pan", "components": [ { "type": "Interactable" } ] },
      { "name": "Steam", "id": "steam", "components": [
        { "type": "ParticleSystem", "playOnAwake": false },
        { "type": "ClipPlayer", "clips": [ { "name": "Steam", "length": 1,
          "curves": [ { "property": "localScale.y", "curve": [[0, 0.1], [1, 1]] } ],
          "events": [ { "time": 0, "method": "CheckState" }, { "time": 0, "method": "StopParticles" }, { "time": 0, "method": "isClosedTrue" },
                      { "time": 0.05, "method": "isClosedFalse" }, { "time": 0.95, "method": "isOpenedFalse" },
                      { "time": 1, "method": "isOpenedTrue" }, { "time": 1, "method": "PlayParticles" } ] } ] },
        { "type": "Animation_Controller", "_Animation": "#steam:ClipPlayer", "nameAnimation": "Steam" },
        { "type": "SteamController", "steam": "#steam:ParticleSystem", "windowDoor": "#window:Interactable", "hood": "#hood:Interactable",
          "pot": "#pot:Interactable", "pan": "#pan:Interactable", "_scriptAnimationController": "#steam:Animation_Controller" } ] }
    """;

    /// <summary>
    /// Besides the kitchen objects, Mom needs her own references to the steam and the window, or
    /// her smoke check would have nothing to look at.
    /// </summary>
    static MomRoom Room() => new(extraObjects: Kitchen,
        momFields: """, "steamController": "#steam:SteamController", "windowDoor": "#window:Interactable" """);

    static SteamController Steam => ScriptingScene.Get<SteamController>("Steam");
    static Interactable Part(string name) => ScriptingScene.Get<Interactable>(name);

    [Theory]
    [InlineData(true, false, 0f, 2f, 0.2f)]
    // With the hood on the smoke stays where it is.
    [InlineData(true, true, 0.5f, 2f, 0.5f)]
    [InlineData(false, false, 0.5f, 1f, 0.3f)]
    [InlineData(false, true, 0.1f, 2f, 0f)]
    // Full smoke stops growing; no clamp beyond one frame's step either way.
    [InlineData(true, false, 0.995f, 1f, 1.001f)]
    public void TheSmokeGathersWhileTheSteamRisesUnderAClosedHoodAndClearsWhenItStops(bool rising, bool hoodOpen, float start, float seconds, float expected)
    {
        var room = Room();
        if (hoodOpen) Part("Hood").ForceOpen();
        // Set by hand, so the clip plays no part here and only the counting is tested.
        Steam.isOpen = rising;
        Steam.countSmoke = start;
        room.Seconds(seconds);
        // Smoke grows by 0.1 a second and clears by 0.2. From 0.1 it is gone after half a second,
        // and the last 0.02 s frame may take it up to 0.004 below zero, hence the range. At the
        // top, steps of 0.002 lead from 0.995 to 1.001, where growth stops.
        if (expected == 0f) Assert.InRange(Steam.countSmoke, -0.005f, 0f);
        else Assert.Equal(expected, Steam.countSmoke, 2);
    }

    [Fact]
    public void APotOnTheStoveSendsTheSteamUpAndAnOpenWindowDrawsItBack()
    {
        var room = Room();
        Part("Hood").ForceOpen();
        Part("Pot").ForceOpen();
        Steam.CheckState();
        room.Seconds(1.5f);
        // The pot is on, but the open hood keeps the steam from rising at all.
        Assert.False(Steam.isOpen);

        Part("Hood").ForceClose();
        Steam.CheckState();
        // The clip lasts 1 s and sets isOpen at its very end, so the wait has to be longer than
        // that.
        room.Seconds(1.5f);
        Assert.True(Steam.isOpen);
        Assert.True(ScriptingScene.Get<ParticleSystem>("Steam").IsEmitting);
        room.Seconds(3f);
        // Smoke gathers only once the clip has ended: about 0.5 s of the earlier wait and these 3
        // s give 3.5 s at 0.1, or 0.35.
        Assert.InRange(Steam.countSmoke, 0.3f, 0.36f);

        Part("Window").ForceOpen();
        Steam.CheckState();
        // isOpen drops within the call itself, before the clip has run back, so the smoke stops
        // growing at once.
        Assert.False(Steam.isOpen);
        room.Seconds(1.5f);
        Assert.False(Steam.isOpen);
        // The clip has run back to its start, where its event stops the particles.
        Assert.False(ScriptingScene.Get<ParticleSystem>("Steam").IsEmitting);
        float smoke = Steam.countSmoke;
        room.Seconds(1f);
        Assert.Equal(smoke - 0.2f, Steam.countSmoke, 2);
    }

    [Theory]
    [InlineData(0.31f, false, true)]
    [InlineData(0.3f, false, false)]
    [InlineData(0.8f, true, false)]
    public void MomGoesToOpenTheWindowWhenTheSmokeIsAboveThreeTenthsAndTheWindowShut(float smoke, bool windowOpen, bool goes)
    {
        var room = Room();
        var mom = room.Playing();
        if (windowOpen) Part("Window").ForceOpen();
        // No step follows before the check, so the smoke cannot clear below the tested value. The
        // limit is strict: 0.31 sends her, 0.3 does not.
        Steam.countSmoke = smoke;
        mom.CheckSmokeInKitchen();
        Assert.Equal(goes, mom.CurrentState is MomOpenWindowState);
    }
}
