using System.Numerics;
using Engine;

namespace Game.Tests.Level;

using GameManager = Game.Core.GameManager;

/// <summary>The roof escape played with the keys: up the yard's ladder, over the eave and off the roof's east edge.</summary>
public class HouseRoofEscapeTests
{
    [Fact]
    public void TheBoyClimbsTheLadderOverTheEaveAndLeavesByTheRoofsEdge()
    {
        using var load = new SceneLoad("Level_A", beforeLoad: () =>
        {
            Preferences.SetInt(GameManager.FirstStartKey, 0);
            Preferences.SetInt(GameManager.ToggleTouchKey, 0);
        });
        var game = SceneObject.FindFirst<GameManager>();
        game.PressToStart();
        for (int i = 0; i < 600 && !game.isGameStarted; i++) load.Host.Step();
        Assert.True(game.isGameStarted);
        var input = InputSystem.Of(load.Host.World).State;
        var state = SceneObject.FindFirst<AI.Player.PlayerState>();
        var body = state.GetComponent<Vornhale.PlayerControls.FP_Body>();
        var boy = state.Transform;

        // He comes back crouched: stand up, then go to the foot of the ladder, facing it.
        input.SetKey(Key.C, true);
        load.Host.Step();
        input.SetKey(Key.C, false);
        state.TeleportFpControllerTo(SceneObject.Find("WayPoints/Dad/Ladder (17)").Transform);
        load.Host.StepSeconds(0.5f);

        input.SetKey(Key.W, true);
        bool climbed = false;
        for (int i = 0; i < 60 * 6 && !(climbed && !body.isClimbing && boy.Position.Y > 3.5f); i++)
        {
            load.Host.Step();
            climbed |= body.isClimbing;
        }
        Assert.True(climbed, "the ladder never let him climb");
        Assert.False(body.isClimbing);
        // Over the eave (2.9 m up at z 12.5) and standing on the north slope.
        Assert.True(boy.Position.Y > 3.5f && boy.Position.Z < 12.5f, $"he got no further than {boy.Position}");

        // East along the slope until he steps off the edge.
        input.AddMouseMotion(new Vector2(-450f, 0f));
        for (int i = 0; i < 60 * 10 && !game.panelEndings.ActiveSelf; i++) load.Host.Step();
        input.SetKey(Key.W, false);
        Assert.True(game.panelEndings.ActiveSelf, $"no ending; he stands at {boy.Position}");
        Assert.Equal(Game.Core.Localization.Translate("end4"), game.endNameText.Text);
        Assert.Empty(load.Errors);
    }
}
