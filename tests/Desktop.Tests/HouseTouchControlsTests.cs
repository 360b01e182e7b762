using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.FirstPerson.Inventory;
using Game.FirstPerson.Player;
using Vornhale.InteractionSystem;

namespace Desktop.Tests;

/// <summary>
/// The very first start plays with the boy's on-screen touch controls, and on the desktop the mouse is their
/// finger: these tests press and drag each control at its place on a 1280x720 screen, through the desktop's input
/// router, so a control covered by another, wired to nothing or left stuck after release fails here.
/// </summary>
public sealed class HouseTouchControlsTests : IDisposable
{
    const string Touch = "Boy/Interface/TouchControls/";

    readonly HouseScreen screen = new();

    public void Dispose() => screen.Dispose();


    static GameManager Game => HouseScreen.Game;
    static Transform Boy => SceneObject.Find("Boy/Player").Transform;
    static PlayerBody Body => Boy.SceneObject.GetComponent<PlayerBody>();
    static float Yaw => Boy.EulerAngles.Y;

    void Frames(int count) => screen.Frames(count);
    void PointerTo(Vector2 point) => screen.PointerTo(point);
    void Press() => screen.Press();
    void Release() => screen.Release();
    void ClickAt(Vector2 point) => screen.ClickAt(point);
    Vector2 At(string path) => screen.At(path);

    /// <summary>Holds the mouse down at <paramref name="from"/> and moves it by <paramref name="step"/> a frame.</summary>
    void Drag(Vector2 from, Vector2 step, int frames)
    {
        PointerTo(from);
        Press();
        for (int i = 1; i <= frames; i++) PointerTo(from + step * i);
        Release();
    }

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
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void TheBoyWalksLooksCrouchesAndOpensHisDoorByTheTouchControlsAlsoAfterASwitchToKeyboardAndBack()
    {
        StartPlay();
        var inputs = Body.MobileInputs;
        var head = SceneObject.Find("Boy/Player/Head").Transform;

        // He comes back crouched at his respawn; the crouch button toggles, one press a change.
        var crouch = At(Touch + "Crouch");
        Assert.True(Body.isCrouching);
        ClickAt(crouch);
        Frames(20);
        Assert.False(Body.isCrouching, "the crouch button did not stand him up");
        ClickAt(crouch);
        Frames(20);
        Assert.True(Body.isCrouching, "the crouch button did not crouch him again");
        ClickAt(crouch);
        Frames(20);
        Assert.False(Body.isCrouching);

        // The look pad: a drag right and up turns him right and raises his view; a twice as high sensitivity turns
        // him about twice as far; after release the view stays put.
        var pad = At(Touch + "LookPad");
        float yaw = Yaw, pitch = MathUtil.DeltaAngle(0f, head.LocalEulerAngles.X);
        Drag(pad, new Vector2(6f, -2f), 15);
        Frames(30);
        float turned = MathUtil.DeltaAngle(yaw, Yaw);
        Assert.True(turned > 5f, $"a drag right on the look pad turned him by {turned} degrees");
        Assert.True(MathUtil.DeltaAngle(0f, head.LocalEulerAngles.X) < pitch - 1f, "a drag up did not raise his view");
        float settled = Yaw;
        Frames(30);
        Assert.Equal(settled, Yaw, 2);
        Game.ChangeSensitivity(Game.Sensitivity * 2f);
        yaw = Yaw;
        Drag(pad, new Vector2(-6f, 0f), 15);
        Frames(30);
        Assert.InRange(MathUtil.DeltaAngle(yaw, Yaw), -turned * 2.4f, -turned * 1.6f);
        Game.ChangeSensitivity(Game.Sensitivity / 2f);

        // Turn to his room's door (it lies behind him, north) and walk to it by the stick, which stops on release.
        var door = SceneObject.Find("Navigable/House/Structure/Mainroom Door/Door/Leaf");
        PointerTo(pad);
        Press();
        for (int i = 1; i <= 400 && MathF.Abs(MathUtil.DeltaAngle(Yaw, 0f)) > 4f; i++)
            PointerTo(pad + new Vector2(-4f * i, 0f));
        Release();
        Frames(30);
        Assert.InRange(MathUtil.DeltaAngle(Yaw, 0f), -6f, 6f);
        var stick = At(Touch + "Stick");
        var start = Boy.Position;
        PointerTo(stick);
        Press();
        PointerTo(stick + new Vector2(0f, -60f));
        Frames(24);
        Assert.Equal(new Vector2(0f, 1f), inputs.moveJoystick.MoveInput());
        Release();
        Frames(30);
        // The knob glides back to the centre.
        Assert.True(inputs.moveJoystick.MoveInput().Length() < 0.01f, "the stick's knob stayed off centre after release");
        var stopped = Boy.Position;
        Assert.True(stopped.Z - start.Z > 0.5f && MathF.Abs(stopped.X - start.X) < 0.2f, $"the stick took him from {start} to {stopped}");
        Frames(30);
        Assert.True(Vector3.Distance(stopped, Boy.Position) < 0.05f, "he walked on after the stick was let go");

        // A short tap on the door, where it shows on the screen, opens it.
        var onScreen = Camera.Main.WorldToScreenPoint(door.Transform.Position + new Vector3(0f, 0.3f, 0f));
        Assert.True(onScreen.Z > 0f);
        ClickAt(new Vector2(onScreen.X, onScreen.Y));
        Frames(30);
        Assert.True(door.GetComponent<Interactable>().IsOpened, "a tap on his door did not open it");

        // F4 to keyboard and mouse hides the controls; F4 back brings them, and they work again.
        screen.TapKey(Key.F4);
        Assert.False(Game.controller.enableMobileInput);
        Assert.False(SceneObject.Find("Boy/Interface/TouchControls").GetComponent<Canvas>().Enabled);
        screen.TapKey(Key.F4);
        Assert.True(Game.controller.enableMobileInput);
        start = Boy.Position;
        Drag(At(Touch + "Stick"), new Vector2(0f, 12f), 5);
        Assert.True(Boy.Position.Z < start.Z - 0.1f, "the stick does nothing after F4 and back");
        yaw = Yaw;
        Drag(At(Touch + "LookPad"), new Vector2(6f, 0f), 10);
        Frames(20);
        Assert.True(MathUtil.DeltaAngle(yaw, Yaw) > 3f, "the look pad does nothing after F4 and back");
        ClickAt(At(Touch + "Crouch"));
        Frames(20);
        Assert.True(Body.isCrouching, "the crouch button does nothing after F4 and back");
        var run = At(Touch + "Run");
        PointerTo(run);
        Press();
        Frames(3);
        Assert.True(Body.isRun, "the run button does nothing after F4 and back");
        Release();
        Frames(3);
        Assert.False(Body.isRun, "running stuck after the run button was let go");
        Assert.Empty(screen.Errors);
    }
}
