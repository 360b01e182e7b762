using System.Numerics;
using System.Text.RegularExpressions;
using AI.Player;
using Desktop.Devices;
using Desktop.Host;
using Engine;
using Game.Core;
using Vornhale.InteractionSystem;
using Vornhale.InventorySystem;

namespace Desktop.Tests;

/// <summary>
/// The house smoke run, docs/smoke/house-smoke-run.txt: main menu, play, the boy's room, the key in the parents'
/// bedroom, the hall by the front door, the kitchen, pause and resume. Played headless through the desktop's own
/// script reader and input router (it tells which step a change to the house broke); the built program plays it in
/// a window in <see cref="HouseSmokeWindowTests"/>.
/// </summary>
public class HouseSmokeRunTests
{
    const float FrameTime = HouseScreen.FrameTime;

    internal static string ScriptPath => SmokeScript("house-smoke-run.txt");

    internal static string SmokeScript(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Escape.slnx"))) return Path.Combine(d.FullName, "docs", "smoke", name);
        throw new DirectoryNotFoundException("the repository (Escape.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The run's length, from the script's own header.</summary>
    internal static int Frames(string script)
    {
        var frames = Regex.Match(script, @"The whole run: --frames (\d+)");
        Assert.True(frames.Success, "the script's header does not give the whole run's frames");
        return int.Parse(frames.Groups[1].Value);
    }

    static bool Within(Vector3 p, float x0, float x1, float z0, float z1) => p.X > x0 && p.X < x1 && p.Z > z0 && p.Z < z1;

    /// <summary>
    /// Plays a smoke script on the house the way the window host does, headless: each frame the script's due events
    /// go through the router (the ad card takes its skip), then one fixed step; <paramref name="afterFrame"/> watches
    /// the world after each step. The screen is returned still open (its world current), its errors in it.
    /// </summary>
    static HouseScreen PlayHeadless(string scriptFile, Action afterFrame = null)
    {
        var text = File.ReadAllText(scriptFile);
        var script = InputScript.Parse(text, out var scriptErrors);
        Assert.Empty(scriptErrors);
        var screen = new HouseScreen(settleFrames: 0);
        try
        {
            int frames = Frames(text);
            for (int frame = 0; frame < frames; frame++)
            {
                script.TakeDue(frame * (double)FrameTime, screen.Pending);
                screen.Frames(1);
                afterFrame?.Invoke();
            }
            return screen;
        }
        catch
        {
            screen.Dispose();
            throw;
        }
    }

    [Fact]
    public void TheScriptTakesTheBoyThroughTheHouseIntoTheKitchenWithTheKey()
    {
        GameManager game = null;
        Transform boy = null;
        bool inHall = false, paused = false, resumedAfterPause = false;
        using var screen = PlayHeadless(ScriptPath, () =>
        {
            game ??= SceneObject.FindFirst<GameManager>();
            boy ??= SceneObject.Find("Boy/Player").Transform;
            inHall |= Within(boy.Position, -1f, 1f, 0f, 4.5f);
            bool pauseShown = game.menu_Pause.ActiveInHierarchy && Time.TimeScale == 0f;
            paused |= pauseShown;
            resumedAfterPause = paused && !pauseShown && Time.TimeScale == 1f;
        });

        Interactable Door(string name) => SceneObject.Find($"Navigable/House/Structure/{name}/Door/Leaf").GetComponent<Interactable>();
        Assert.True(game.isGameStarted, "play never began");
        Assert.Equal(0, Preferences.GetInt(GameManager.ToggleTouchKey, 1));
        foreach (var door in new[] { Door("Mainroom Door"), Door("Bedroom Door"), Door("Kitchen Door") })
            Assert.True(door.IsOpened, door.Transform.Path + " was not opened");
        var inventory = SceneObject.FindFirst<Inventory>();
        Assert.Contains(inventory.Items, item => item != null && item.id == "FrontDoorKey");
        Assert.True(inHall, "the boy never walked into the hall by the front door");
        Assert.True(paused, "the pause menu never came up");
        Assert.True(resumedAfterPause, "play did not resume after the pause");
        Assert.Equal("Kitchen", SceneObject.FindFirst<PlayerState>().currentPlace);
        Assert.True(Within(boy.Position, 1f, 8f, 7f, 12f), $"the boy ended at {boy.Position}, not in the kitchen");
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void TheFrontDoorEscapeOpensTheLockedDoorWithTheKeyAndEndsOnTheDoorEnding()
    {
        using var screen = PlayHeadless(SmokeScript("front-door-escape.txt"));

        var game = SceneObject.FindFirst<GameManager>();
        var frontDoor = SceneObject.Find("Navigable/House/Structure/Front Door/Door/Leaf").GetComponent<Interactable>();
        var boy = SceneObject.Find("Boy/Player").Transform;
        Assert.True(frontDoor.IsOpened, "the front door was not opened");
        Assert.False(frontDoor.IsLocked);
        Assert.True(boy.Position.Z < -3f, $"the boy ended at {boy.Position}, not out over the road");
        Assert.True(game.panelEndings.ActiveSelf, "the endings screen did not come up");
        // The screen shows over Andrew's view, who met the boy outside: the boy's camera is off, and so is the
        // cutscene camera; one listener hears it all.
        Assert.False(SceneObject.Find("Boy/Player/Head/Camera").GetComponent<Engine.Rendering.Camera>().Enabled);
        Assert.False(SceneObject.Find("Menu Camera").GetComponent<Engine.Rendering.Camera>().Enabled);
        Assert.True(SceneObject.Find("Yard And Neighbours/Andrew/View").GetComponent<Engine.Rendering.Camera>().Enabled);
        Assert.Single(SceneObject.FindAll<Engine.Audio.AudioListener>(includeInactive: true), l => l.IsActiveAndEnabled);
        Assert.False(SceneObject.FindFirst<PlayerState>().isEscapedGate);
        Assert.Empty(screen.Errors);
    }
}
