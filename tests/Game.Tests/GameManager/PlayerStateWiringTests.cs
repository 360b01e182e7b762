using System.Numerics;
using AI.Player;
using Engine;
using Engine.Rendering;

namespace Game.Tests.GameManager;

/// <summary>The game manager and the boy's real player-state tracker find each other in the scene.</summary>
public class PlayerStateWiringTests : IDisposable
{
    readonly ManagerFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void TheGameStartRespawnsTheBoyAndItsFadesLockThePauseUntilTheFadeOutEnds()
    {
        var manager = fixture.Play(new ManagerScene { PlayerState = true });
        var tracker = PlayerState.Instance;
        Assert.Same(tracker, manager.playerState);
        Assert.Equal("Mainroom", tracker.currentPlace);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 3), tracker.Transform.Position) < 0.15f);

        // The respawn's fade-out is under way: the pause is locked for 0.51 s of it.
        Assert.True(manager.isBlackScreen);
        manager.PauseGame();
        Assert.Equal(1f, Time.TimeScale);

        fixture.Host.StepSeconds(0.4f);
        Assert.False(manager.isBlackScreen);
        manager.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void TheDoorEndingMarksTheTrackersBoyAsEscapedAndSwitchesHisViewOff()
    {
        var manager = fixture.Play(new ManagerScene { PlayerState = true });
        manager.StartDoorEnding("Left");
        Assert.True(PlayerState.Instance.isEscapedDoor);
        Assert.False(PlayerState.Instance.fpCamera.Enabled);
    }
}
