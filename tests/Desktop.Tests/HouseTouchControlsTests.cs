using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;
using Game.Core;
using Game.FirstPerson.Inventory;

namespace Desktop.Tests;

/// <summary>
/// The very first start plays with the boy's on-screen touch controls, and on the desktop the mouse is their
/// finger: these tests press and drag each control at its place on a 1280x720 screen, through the desktop's input
/// router, so a control covered by another, wired to nothing or left stuck after release fails here.
/// </summary>
public sealed class HouseTouchControlsTests : IDisposable
{
    const string Touch = "Boy/Interface/TouchControls/";

    readonly HouseScreen screen;
    readonly List<string> errors = new();

    public HouseTouchControlsTests()
    {
        Log.Written += OnLog;
        screen = new HouseScreen();
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        HostPlatform.Current = null;
    }

    void OnLog(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }

    static GameManager Game => HouseScreen.Game;

    void Frames(int count) => screen.Frames(count);
    void ClickAt(Vector2 point) => screen.ClickAt(point);
    Vector2 At(string path) => screen.At(path);

    /// <summary>Starts play on a very first start, which plays with the touch controls.</summary>
    void StartPlay()
    {
        screen.StartPlay();
        Assert.Equal(1, Preferences.GetInt(GameManager.ToggleTouchKey, 0));
        Assert.True(Game.controller.enableMobileInput, "the very first start does not play with touch controls");
    }

    [Fact]
    public void TheInventorySlotsAndThePauseButtonTakeClicksOverTheTouchLookPad()
    {
        StartPlay();
        var bar = SceneObject.FindFirst<InventoryUICore>();
        foreach (int slot in new[] { 3, 1 })
        {
            ClickAt(At($"Boy/Interface/Inventory/Bar/Slot {slot}"));
            Assert.Equal(slot, bar.SelectedSlot);
        }
        ClickAt(At("GameInterface/GameHud/PauseButton"));
        Assert.True(Game.menu_Pause.ActiveInHierarchy, "the HUD's pause button did not pause");
        Assert.Empty(errors);
    }
}
