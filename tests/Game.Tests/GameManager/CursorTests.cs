/*
 * Pins down when the manager frees the cursor and when it locks it, by calling CursorController
 * directly and by tapping keys and stepping the host so the manager handles them. The fixture
 * supplies the manager, through Play for a running game or Start for the main menu, and is
 * disposed after each test. Results are read from the static Cursor, where visibility and lock
 * state have to change together.
 */
using Engine;

namespace Game.Tests.GameManager;

public class CursorTests : IDisposable
{
    readonly ManagerFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    public enum Shown { Nothing, MainMenu, PauseMenu, Settings, Panel, Endings, DeathScreen }

    [Theory]
    // touch controls, asked for, what is up → the cursor is visible and free
    [InlineData(false, false, Shown.Nothing, false)]
    [InlineData(true, false, Shown.Nothing, true)]
    [InlineData(false, true, Shown.Nothing, true)]
    [InlineData(true, true, Shown.Nothing, true)]
    [InlineData(false, false, Shown.MainMenu, true)]
    [InlineData(false, false, Shown.PauseMenu, true)]
    [InlineData(false, false, Shown.Settings, true)]
    [InlineData(false, false, Shown.Panel, true)]
    [InlineData(false, false, Shown.Endings, true)]
    [InlineData(false, false, Shown.DeathScreen, true)]
    public void TheCursorIsFreeWithTouchControlsWhenAskedAndWhileAnyMenuIsUp(bool touch, bool on, Shown shown, bool free)
    {
        var manager = fixture.Play();
        manager.isMobileIput = touch;
        // Shown.Nothing has no case, so those rows keep the scene as Play left it and only the
        // touch flag and the argument decide.
        switch (shown)
        {
            case Shown.MainMenu: manager.menu_Main.SetActive(true); break;
            case Shown.PauseMenu: manager.menu_Pause.SetActive(true); break;
            case Shown.Settings: manager.menu_Settings.SetActive(true); break;
            case Shown.Panel: manager.isOpenUIPanel = true; break;
            case Shown.Endings: manager.panelEndings.SetActive(true); break;
            case Shown.DeathScreen: manager.isDead = true; break;
        }

        manager.CursorController(on);

        Assert.Equal(free, Cursor.Visible);
        Assert.Equal(free ? CursorLockMode.None : CursorLockMode.Locked, Cursor.LockState);
    }

    [Fact]
    public void AMainMenuOnADisabledCanvasDoesNotHoldTheCursor()
    {
        var manager = fixture.Play();
        manager.isMobileIput = false;
        manager.menu_Main.SetActive(true);
        // The menu object stays active, so the canvas flag is the only difference from the
        // MainMenu row above, which expects a free cursor.
        manager.canvasMenu.Enabled = false;
        manager.CursorController(false);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
    }

    [Fact]
    public void F4InThePauseMenuSwitchesTouchOffButLeavesTheCursorFree()
    {
        var manager = fixture.Play();
        Input.State.Tap(Key.Escape);
        // This step lets the manager open the pause menu before F4 arrives; without it the test
        // would not exercise F4 inside that menu.
        fixture.Host.Step();
        Input.State.Tap(Key.F4);
        fixture.Host.Step();

        Assert.False(manager.isMobileIput);
        Assert.True(Cursor.Visible);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);

        // F4 has already turned touch off, so once the menu closes nothing holds the cursor and it
        // locks.
        manager.ResumeGame();
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        Assert.False(Cursor.Visible);
    }

    [Fact]
    public void F4InTheMainMenuLeavesTheCursorFree()
    {
        var manager = fixture.Start();
        Input.State.Tap(Key.F4);
        fixture.Host.Step();
        Assert.False(manager.isMobileIput);
        Assert.True(Cursor.Visible);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
    }

    [Fact]
    public void F4InPlayFlipsTouchControlsAndStoresTheChoiceAtOnce()
    {
        var manager = fixture.Play();
        Assert.True(manager.controller.enableMobileInput);

        Input.State.Tap(Key.F4);
        fixture.Host.Step();
        Assert.False(manager.controller.enableMobileInput);
        Assert.False(manager.toggleTouch.IsOn);
        Assert.True(manager.crossChair.ActiveSelf);
        // The default of -1 tells a missing key from a stored 0, and a store that is no longer
        // dirty shows that the choice was saved, not just set.
        Assert.Equal(0, fixture.Preferences.GetInt("ToggleTouch", -1));
        Assert.False(fixture.Preferences.Dirty);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);

        Input.State.Tap(Key.F4);
        fixture.Host.Step();
        Assert.True(manager.controller.enableMobileInput);
        Assert.Equal(1, fixture.Preferences.GetInt("ToggleTouch", -1));
        Assert.True(Cursor.Visible);
    }
}
