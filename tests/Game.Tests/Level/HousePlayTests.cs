/*
 * Plays the house level on a headless host and checks what a player would notice: gate, doors, key
 * message, crosshair, ladder, pond, endings, nightstand and wake-up cutscene. Each test builds a
 * SceneLoad for "Level_A" first, because the static SceneObject lookups search the scene it loads.
 * It then acts through Interact, ForceOpen or a teleport, steps the host so that animations and
 * triggers can run, and only then reads the result. Waits are tuned to the length of the animation
 * they cover. Where load.Errors is checked, it comes last so that it covers the whole run.
 */
using Engine;
using Game.Scripting;
using Vornhale.InteractionSystem;

namespace Game.Tests.Level;

/// <summary>The house's wiring at work: real frames on the headless host.</summary>
public class HousePlayTests
{
    [Fact]
    public void ThePanelOpensTheGateAndClosesItAgain()
    {
        using var load = new SceneLoad("Level_A");
        var gate = SceneObject.Find("Navigable/Yard/Gate/Leaves");
        var controller = gate.GetComponent<Animation_Controller>();
        var panel = SceneObject.Find("Navigable/Yard/Gate Panel/Box").GetComponent<Interactable>();
        // The closed position is recorded before the first press because both checks are relative
        // to it: open means 4 units towards -X, closed means back at this value, each to two
        // decimals.
        float closedX = gate.Transform.Position.X;

        panel.Interact();
        // The wait has to outlast the whole slide, since the flag and the position are read once,
        // straight after it. A longer clip needs a longer wait here and below.
        load.Host.StepSeconds(4.5f);
        Assert.True(controller.isOpened);
        Assert.Equal(closedX - 4f, gate.Transform.Position.X, 2);

        panel.Interact();
        load.Host.StepSeconds(4.5f);
        Assert.True(controller.isClosed);
        Assert.Equal(closedX, gate.Transform.Position.X, 2);
        Assert.Empty(load.Errors);
    }

    [Fact]
    public void TheFrontDoorStaysShutWithoutItsKey()
    {
        using var load = new SceneLoad("Level_A");
        var door = SceneObject.Find("Navigable/House/Structure/Front Door/Door/Leaf").GetComponent<Interactable>();
        // Checked before the interaction, so that the door staying shut can be put down to its
        // lock.
        Assert.True(door.IsLocked);
        door.Interact();
        load.Host.StepSeconds(1f);
        Assert.False(door.IsOpened);
        // The angle is read from the leaf's parent, the hinge, where a turn about Y would show.
        Assert.Equal(0f, SceneObject.Find("Navigable/House/Structure/Front Door/Door").Transform.LocalEulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(0, "Ключ от входной двери")]
    [InlineData(1, "Front door key")]
    public void PickingUpTheFrontDoorKeyNamesItInThePlayersLanguage(int language, string name)
    {
        // The language goes in through beforeLoad, so that the level starts in it instead of being
        // switched afterwards.
        using var load = new SceneLoad("Level_A", beforeLoad: () =>
        {
            Preferences.SetInt("firstStartGame", 1);
            Preferences.SetInt("Language", language);
        });
        // Single fails on no match as well as on two, so the level must hold exactly one item with
        // this id, active or not.
        var key = SceneObject.FindAll<Vornhale.InventorySystem.Item>(includeInactive: true).Single(i => i.id == "FrontDoorKey");
        key.GetComponent<Interactable>().Interact();
        load.Host.Step(2);
        var message = SceneObject.Find("Boy/Interface/ItemMessage").GetComponent<Engine.UI.Label>();
        Assert.Equal(name, message.Text);
        // The other language, chosen while the name shows, switches it too.
        SceneObject.FindFirst<Game.Core.LocalizationUtils>().NextLanguage();
        load.Host.Step();
        // Language 0 steps on to 1, and language 1 has to wrap round to 0. A third language would
        // break the expectation for the second case.
        Assert.Equal(language == 0 ? "Front door key" : "Ключ от входной двери", message.Text);
        Assert.Empty(load.Errors);
    }

    [Theory]
    [InlineData(800, 600, 9f)]
    [InlineData(1280, 720, 14f)]
    [InlineData(1920, 1080, 22f)]
    public void TheCrosshairGrowsWithTheWindow(int width, int height, float pixels)
    {
        using var load = new SceneLoad("Level_A");
        // The size is set on the input state of this host's world, and one frame is stepped so
        // that the interface is laid out for it before the rectangle is read.
        InputSystem.Of(load.Host.World).State.SetScreenSize(width, height);
        load.Host.Step();
        var rect = Engine.UI.UIRect.Of(SceneObject.Find("Boy/Interface/Crosshair")).ScreenRect;
        // The expected sizes follow the window's width, about 1.1 % of it (9/800, 14/1280,
        // 22/1920). Scaling by height alone would give about 12 pixels at 800x600 and fall outside
        // the one-pixel tolerance.
        Assert.InRange(rect.Width, pixels - 1f, pixels + 1f);
        Assert.Equal(rect.Width, rect.Height, 2);
    }

    [Fact]
    public void AnInnerDoorSwingsOpenIntoItsRoom()
    {
        using var load = new SceneLoad("Level_A");
        var hinge = SceneObject.Find("Navigable/House/Structure/Kitchen Door/Door");
        var leaf = hinge.Transform.Find("Leaf");
        // The leaf hangs from the hinge, so a turn of the hinge shows as a move of the leaf's
        // world position. It is read before the interaction to serve as the baseline.
        var closed = leaf.Position;
        leaf.SceneObject.GetComponent<Interactable>().Interact();
        load.Host.StepSeconds(1.5f);
        Assert.True(leaf.SceneObject.GetComponent<Interactable>().IsOpened);
        // The kitchen lies north of its door: the leaf swings to +z.
        Assert.True(leaf.Position.Z > closed.Z + 0.3f, $"leaf at {leaf.Position}, closed at {closed}");
        Assert.Empty(load.Errors);
    }
}

/// <summary>The boy's own triggers: the ladder lets him climb, the pond closes over his head.</summary>
public class HouseBodyTests
{
    [Fact]
    public void TheLadderLetsTheBoyClimbAndThePondClosesOverHisHead()
    {
        using var load = new SceneLoad("Level_A");
        load.Host.StepSeconds(0.5f);
        SceneObject.FindFirst<Game.Core.GameManager>().StartGame();
        load.Host.StepSeconds(1f);
        var state = SceneObject.FindFirst<AI.Player.PlayerState>();
        var body = state.GetComponent<Vornhale.PlayerControls.FP_Body>();
        var health = state.GetComponent<Vornhale.PlayerControls.FP_Health>();

        state.TeleportFpControllerTo(SceneObject.Find("Ladder Climb").Transform);
        // The climbing and underwater flags change while frames run, not in the teleport call, so
        // each teleport is followed by a wait before they are read.
        load.Host.StepSeconds(0.5f);
        Assert.True(body.isClimbing);

        // A dry spot away from the ladder shows that climbing ends on leaving it, and that the
        // underwater state is off before the pond has to turn it on.
        state.TeleportFpControllerTo(SceneObject.Find("WayPoints/Mom/Cook (0)").Transform);
        load.Host.StepSeconds(0.5f);
        Assert.False(body.isClimbing);
        Assert.False(health.underWaterIsOn);

        // The teleport takes a Transform, so a bare object is placed below the pond's surface to
        // serve as the target.
        var inThePond = new SceneObject("In The Pond");
        inThePond.Transform.Position = new System.Numerics.Vector3(-60f, -1.5f, -82.5f);
        state.TeleportFpControllerTo(inThePond.Transform);
        load.Host.StepSeconds(1f);
        Assert.True(health.underWaterIsOn);
        Assert.Empty(load.Errors);
    }
}

/// <summary>The endings the level can reach now: out of the open gate, and over an exit of the door ending.</summary>
public class HouseEndingTests
{
    /// <summary>
    /// Teleports the boy to the named object, then runs one second so that the volume he now stands
    /// in can react. The object must exist, because the result of Find is used unchecked.
    /// </summary>
    static void Walk(SceneLoad load, string toObject)
    {
        var state = SceneObject.FindFirst<AI.Player.PlayerState>();
        state.TeleportFpControllerTo(SceneObject.Find(toObject).Transform);
        load.Host.StepSeconds(1f);
    }

    [Theory]
    [InlineData("Navigable/Yard/Gate Outside", "end2", true)]
    [InlineData("Exits/Exit Left", "end5", false)]
    [InlineData("Exits/Exit Roof Front", "end4", false)]
    public void LeavingThePlotOpensTheEndingsScreenWithItsEnding(string where, string title, bool byGate)
    {
        using var load = new SceneLoad("Level_A");
        var game = SceneObject.FindFirst<Game.Core.GameManager>();
        load.Host.StepSeconds(0.5f);
        game.StartGame();
        load.Host.StepSeconds(1f);
        // The street's exits wake when the front door opens.
        SceneObject.Find("Navigable/House/Structure/Front Door/Door/Leaf").GetComponent<Vornhale.InteractionSystem.Interactable>().ForceOpen();
        load.Host.StepSeconds(0.5f);
        Walk(load, where);
        // The game has to be over within the second that Walk steps, well before the endings panel
        // appears.
        Assert.False(game.isGameStarted);
        // The ending's cutscene plays to the screen (Andrew gives up on a marker he can't reach within 10 s).
        for (int i = 0; i < 12 * 60 && !game.panelEndings.ActiveSelf; i++) load.Host.Step();
        // The loop above also ends when its 720 steps run out, so the panel is checked again here;
        // this is the line that fails on a timeout.
        Assert.True(game.panelEndings.ActiveSelf);
        // The title is compared through Translate, so the check holds in whichever language the
        // run uses.
        Assert.Equal(Game.Core.Localization.Translate(title), game.endNameText.Text);
        // Only the gate case expects this flag; leaving by either exit must keep it false.
        Assert.Equal(byGate, SceneObject.FindFirst<AI.Player.PlayerState>().isEscapedGate);
        Assert.Empty(load.Errors);
    }
}

/// <summary>The nightstand slides in front of the storeroom door and back.</summary>
public class HouseStoreroomTests
{
    [Fact]
    public void PushingTheNightstandBlocksTheStoreroomDoor()
    {
        using var load = new SceneLoad("Level_A");
        var nightstand = SceneObject.Find("Navigable/House/Corridor/Nightstand");
        var door = SceneObject.Find("Navigable/House/Structure/Storeroom Door").Transform.Position;
        // Makes sure the nightstand starts clear of the door. Without this, one that already stood
        // there would pass the final check without moving.
        Assert.True(MathF.Abs(nightstand.Transform.Position.X - door.X) > 0.8f);
        nightstand.GetComponent<Interactable>().Interact();
        load.Host.StepSeconds(2f);
        Assert.Equal(door.X, nightstand.Transform.Position.X, 2);
        Assert.Empty(load.Errors);
    }
}

/// <summary>Back from the side scene's catch: the house wakes the boy in his bed instead of showing the menu.</summary>
public class HouseWakeUpTests
{
    [Fact]
    public void TheWakeUpCutsceneEndsInTheBoysOwnViewAndStartsTheGame()
    {
        using var load = new SceneLoad("Level_A");
        Game.Core.SessionManager.Instance.needWakeUp = true;
        // The flag is set on the running session before the level is loaded a second time, so it
        // is this load that has to act on it. Objects are looked up only after the frames below,
        // since the reload replaces those of the first load.
        SceneManager.LoadScene("Level_A");
        load.Host.Step(3);

        var game = SceneObject.FindFirst<Game.Core.GameManager>();
        var wakeUp = SceneObject.Find("WakeUp").GetComponent<Engine.Animation.TimelinePlayer>();
        Assert.True(wakeUp.IsPlaying);
        Assert.False(game.canvasMenu.Enabled);
        Assert.False(game.isGameStarted);
        // The flag is already used up while the cutscene plays, so it can't send a further load
        // into the wake-up again.
        Assert.False(Game.Core.SessionManager.Instance.needWakeUp);

        // The cutscene camera lies in the boy's room while it plays.
        load.Host.StepSeconds(1f);
        var place = SceneObject.Find("Places/Place Mainroom").GetComponent<BoxCollider>();
        Assert.True(place.Bounds.Contains(SceneObject.Find("Menu Camera").Transform.Position));

        // He says his wake-up line as he sits up, heard through the cutscene camera's listener.
        load.Host.StepSeconds(1.2f);
        var line = AI.Phrases.PhraseManager.instance.characterArray.First(s => s.characterName == "TimelineCamera").characterSource;
        Assert.True(line.IsPlaying, "the wake-up line did not play");
        // Inactive listeners are fetched and then filtered out, so Assert.Single proves that
        // exactly one is live and that it sits on the cutscene camera.
        var listeners = SceneObject.FindAll<Engine.Audio.AudioListener>(includeInactive: true).Where(l => l.IsActiveAndEnabled).ToList();
        Assert.Equal("Menu Camera", Assert.Single(listeners).SceneObject.Name);

        // Brings the total to about 6.7 s, past the cutscene's end, so the checks below see the
        // state after the hand-over.
        load.Host.StepSeconds(4.5f);
        var boyCamera = SceneObject.Find("Boy/Player/Head/Camera");
        Assert.True(boyCamera.GetComponent<Engine.Rendering.Camera>().Enabled);
        Assert.False(SceneObject.Find("Menu Camera").GetComponent<Engine.Rendering.Camera>().Enabled);
        Assert.True(SceneObject.FindFirst<Vornhale.PlayerControls.FP_Control>().enableController);
        // It hands over where the boy's own eyes are, so the cut doesn't jump.
        Assert.True(System.Numerics.Vector3.Distance(boyCamera.Transform.Position, SceneObject.Find("Menu Camera").Transform.Position) < 0.15f, $"boy {boyCamera.Transform.Position} {boyCamera.Transform.EulerAngles}, cutscene {SceneObject.Find("Menu Camera").Transform.Position}");
        Assert.True(game.isGameStarted);
        Assert.Empty(load.Errors);
    }
}
