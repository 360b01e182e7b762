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
        float closedX = gate.Transform.Position.X;

        panel.Interact();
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
        Assert.True(door.IsLocked);
        door.Interact();
        load.Host.StepSeconds(1f);
        Assert.False(door.IsOpened);
        Assert.Equal(0f, SceneObject.Find("Navigable/House/Structure/Front Door/Door").Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void AnInnerDoorSwingsOpenIntoItsRoom()
    {
        using var load = new SceneLoad("Level_A");
        var hinge = SceneObject.Find("Navigable/House/Structure/Kitchen Door/Door");
        var leaf = hinge.Transform.Find("Leaf");
        var closed = leaf.Position;
        leaf.SceneObject.GetComponent<Interactable>().Interact();
        load.Host.StepSeconds(1.5f);
        Assert.True(leaf.SceneObject.GetComponent<Interactable>().IsOpened);
        // The kitchen lies north of its door: the leaf swings to +z.
        Assert.True(leaf.Position.Z > closed.Z + 0.3f, $"leaf at {leaf.Position}, closed at {closed}");
        Assert.Empty(load.Errors);
    }
}

/// <summary>The endings the level can reach now: out of the open gate, and over an exit of the door ending.</summary>
public class HouseEndingTests
{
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
        game.StartGame();
        load.Host.StepSeconds(1f);
        Walk(load, where);
        Assert.True(game.panelEndings.ActiveSelf);
        Assert.Equal(Game.Core.Localization.Translate(title), game.endNameText.Text);
        Assert.Equal(byGate, SceneObject.FindFirst<AI.Player.PlayerState>().isEscapedGate);
        Assert.Empty(load.Errors);
    }
}
