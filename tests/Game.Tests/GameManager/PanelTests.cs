/*
 * Checks what the manager does to the controls, the buttons, the cursor and the pause when a modal
 * panel, the close-up view or the death screen opens. Each test starts play through the fixture
 * with touch controls on or off, calls the opening method and then, except for the death screen,
 * the closing one. The touch value matters most after closing, when the canvas, cursor and input
 * mode have to return to the chosen mode.
 */
using Engine;

namespace Game.Tests.GameManager;

public class PanelTests : IDisposable
{
    readonly ManagerFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    Game.Core.GameManager Play(bool touch)
    {
        // On a first start touch controls come on by themselves, so the run is marked as a later
        // one to let the stored ToggleTouch decide.
        fixture.Preferences.SetInt("IsFirstStartGame", 0);
        fixture.Preferences.SetInt("ToggleTouch", touch ? 1 : 0);
        return fixture.Play();
    }

    static bool CursorFree => Cursor.Visible && Cursor.LockState == CursorLockMode.None;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AModalPanelStopsTheBoyHidesTheButtonsAndBlocksPauseUntilItCloses(bool touch)
    {
        var manager = Play(touch);

        manager.OpenUIPanel();
        Assert.True(manager.isOpenUIPanel);
        Assert.False(manager.controller.enableController || manager.controller.crouch || manager.interactionRaycaster.Enabled);
        Assert.False(manager.ButtonPause.ActiveSelf || manager.buttonHint.ActiveSelf || manager.inventory.ActiveSelf);
        Assert.False(manager.canvasFP.Enabled);
        Assert.True(CursorFree);
        manager.PauseGame();
        Assert.Equal(1f, Time.TimeScale);

        manager.CloseUIPanel();
        Assert.False(manager.isOpenUIPanel);
        Assert.True(manager.controller.enableController && manager.controller.crouch && manager.interactionRaycaster.Enabled);
        Assert.True(manager.ButtonPause.ActiveSelf && manager.buttonHint.ActiveSelf && manager.inventory.ActiveSelf);
        Assert.Equal(touch, manager.canvasFP.Enabled);
        Assert.Equal(touch, CursorFree);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCloseUpViewTurnsTheObjectByTouchOnADesktopAndGivesTheModeBackAfter(bool touch)
    {
        var manager = Play(touch);
        var crosshair = manager.crossChair.GetComponent<Engine.UI.Image>();

        manager.OpenViewObject();
        Assert.True(manager.isOpenUIPanel);
        Assert.False(manager.controller.enableController);
        // True in both cases: with touch off the mode is only borrowed, and closing has to give
        // false back.
        Assert.True(manager.controller.enableMobileInput);
        Assert.False(crosshair.Enabled || manager.ButtonPause.ActiveSelf || manager.buttonHint.ActiveSelf);
        Assert.True(CursorFree);

        manager.CloseViewObject();
        Assert.False(manager.isOpenUIPanel);
        Assert.True(manager.controller.enableController);
        Assert.Equal(touch, manager.controller.enableMobileInput);
        Assert.True(crosshair.Enabled && manager.ButtonPause.ActiveSelf && manager.buttonHint.ActiveSelf && manager.inventory.ActiveSelf);
        Assert.Equal(touch, CursorFree);
    }

    [Fact]
    public void TheDeathScreenFreesTheCursorAndBlocksPauseForTheRestOfTheScene()
    {
        var manager = Play(touch: false);
        manager.DeadScreen();
        Assert.True(manager._deadScreen.ActiveSelf);
        Assert.True(CursorFree);
        // Once the boy is dead this call must not take the cursor away again.
        manager.CursorController(false);
        Assert.True(CursorFree);
        manager.PauseGame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(manager.menu_Pause.ActiveSelf);
        // The pause was refused, yet its ad was still asked for once.
        Assert.Equal(1, fixture.AdRequests("PauseAD"));
    }
}
