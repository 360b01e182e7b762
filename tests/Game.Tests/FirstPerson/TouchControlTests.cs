/*
 * Feeds pointer events and simulated presses to the on-screen stick, look pad and buttons, and
 * checks what they report. Most tests use the small canvas in Controls, with no player and frames
 * of 0.02 s; the last one needs the whole room, because it checks the crouch posture. The pointer
 * handlers are called directly, so no hit testing takes part. State that changes with time, such
 * as pulses, opacity and the knob's return, moves on only when the world is stepped.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vornhale.PlayerControls;
using static Game.Tests.FirstPerson.FixtureScenes;

namespace Game.Tests.FirstPerson;

public class TouchControlTests
{
    const string Controls = """
        { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
          { "name": "Stick", "components": [ { "type": "UIRect", "sizeDelta": [200, 200] }, { "type": "Image" }, { "type": "CanvasGroup" },
                                             { "type": "FP_Joystick", "stick": "#knob:UIRect" } ],
            "children": [ { "name": "Knob", "id": "knob", "components": [ { "type": "UIRect", "sizeDelta": [60, 60] } ] } ] },
          { "name": "Pad", "components": [ { "type": "UIRect" }, { "type": "CanvasGroup" }, { "type": "FP_Lookpad" } ] },
          { "name": "Button", "components": [ { "type": "UIRect" }, { "type": "CanvasGroup" }, { "type": "FP_Button" } ] } ] }
        """;

    static FirstPersonWorld World()
    {
        var world = new FirstPersonWorld(Scene(Controls), frameTime: 0.02f);
        world.Step(2);
        return world;
    }

    static FP_Joystick Stick => FirstPersonWorld.Get<FP_Joystick>("Stick");

    /// <summary>
    /// Takes an offset in the stick's own coordinates and turns it into a screen position, so the
    /// tests don't depend on where the canvas puts the stick.
    /// </summary>
    static PointerEventData At(Vector2 localOnStick, int pointer = 1) =>
        new(pointer) { Position = UIRect.Of(FirstPersonWorld.Object("Stick")).LocalToScreen(localOnStick) };

    /// <summary>
    /// Offsets are divided by a radius of 65, so 32.5 gives 0.5. Local y grows downwards, so −200
    /// means forward and is held at 1. The offset (300, 300) is cut to length 1, which leaves 1/√2
    /// = 0.7071 on each axis.
    /// </summary>
    [Theory]
    [InlineData(32.5f, 0f, 0.5f, 0f)]
    [InlineData(0f, -200f, 0f, 1f)]
    [InlineData(300f, 300f, 0.7071f, -0.7071f)]
    public void TheStickGivesItsOffsetOverTheRadiusAndStaysOnTheRim(float x, float y, float sideways, float forward)
    {
        using var world = World();
        Stick.OnPointerDown(At(new Vector2(x, y)));
        var c = Stick.MoveInput();
        Assert.Equal(sideways, c.X, 3);
        Assert.Equal(forward, c.Y, 3);
        Assert.True(c.Length() <= 1.0001f);
        Assert.True(Stick.IsPressed());
    }

    [Fact]
    public void AReleasedKnobLosesThirtyPercentOfItsOffsetEachPhysicsStep()
    {
        using var world = World();
        var finger = At(new Vector2(0f, -65f));
        Stick.OnPointerDown(finger);
        Stick.OnPointerUp(finger);
        // Letting go doesn't move the knob by itself. Each 0.02 s frame then keeps 70 percent of
        // the offset: 1, 0.7, 0.49.
        Assert.Equal(1f, Stick.Coordinates.Y, 3);
        world.Step();
        Assert.Equal(0.7f, Stick.Coordinates.Y, 3);
        world.Step();
        Assert.Equal(0.49f, Stick.Coordinates.Y, 3);
        Assert.False(Stick.IsPressed());
    }

    [Fact]
    public void EnablingTheStickCentresTheKnobAndEndsTheMovement()
    {
        using var world = World();
        int ended = 0;
        Stick.OnEndJoystickMovement += _ => ended++;
        Stick.OnPointerDown(At(new Vector2(40f, 0f)));
        Stick.Enabled = false;
        Stick.Enabled = true;
        Assert.Equal(Vector2.Zero, Stick.Coordinates);
        // Switching off and on again raises the end event once in total, not once for each change.
        Assert.Equal(1, ended);
        Assert.False(Stick.IsPressed());

        Stick.Enable(false);
        // The opacity and raycast blocking are read only after a frame has run, here and after
        // enabling again.
        world.Step();
        var group = FirstPersonWorld.Get<CanvasGroup>("Stick");
        Assert.Equal((0f, false), (group.Alpha, group.BlocksRaycasts));
        Stick.Enable(true);
        world.Step();
        Assert.Equal((0.5f, true), (group.Alpha, group.BlocksRaycasts));
    }

    [Fact]
    public void TheLookPadFollowsOnlyTheFirstFingerButReportsEveryPressAndRelease()
    {
        using var world = World();
        var pad = FirstPersonWorld.Get<FP_Lookpad>("Pad");
        var downs = new List<int>();
        var ups = new List<(int, float)>();
        pad.OnPointerDownEvent += e => downs.Add(e.PointerId);
        pad.OnPointerUpEvent += (e, held) => ups.Add((e.PointerId, held));
        var first = new PointerEventData(1) { Position = new Vector2(100, 100) };
        var second = new PointerEventData(2) { Position = new Vector2(500, 100) };

        pad.OnPointerDown(first);
        world.Step(5);
        pad.OnPointerDown(second);
        first.Position += new Vector2(10, -20);
        pad.OnPointer(first);
        // This large move by the second finger must leave no trace in the look input checked
        // below.
        second.Position += new Vector2(300, 0);
        pad.OnPointer(second);
        world.Step();
        // 10 px right and 20 px up the screen in one 0.02 s frame.
        Assert.Equal(new Vector2(10, 20), pad.LookInput());

        // The second finger's release is reported, but the pad stays pressed because the first
        // finger still holds it.
        pad.OnPointerUp(second);
        Assert.True(pad.IsPressed());
        pad.OnPointerUp(first);
        Assert.False(pad.IsPressed());
        Assert.Equal(Vector2.Zero, pad.touchInput);
        Assert.Equal(new[] { 1, 2 }, downs);
        Assert.Equal(2, ups.Count);
        // The first finger was down for 5 + 1 frames of 0.02 s, which is 0.12 s. The second was
        // down for a single frame yet reports the same time, so the time held counts from the
        // first finger's press.
        Assert.Equal(0.12f, ups[0].Item2, 3);
        Assert.Equal(ups[0].Item2, ups[1].Item2);
    }

    [Fact]
    public void ASimulatedPressHoldsHalfASecondThenReleasesWithAOneFramePulse()
    {
        using var world = World();
        var button = FirstPersonWorld.Get<FP_Button>("Button");
        button.PressButton();
        Assert.True(button.IsPressed());
        Assert.True(button.OnPress());
        Assert.True(button.Toggle());
        // OnPress is true only until the next frame, while IsPressed lasts for the whole simulated
        // hold.
        world.Step();
        Assert.False(button.OnPress());
        // Starts at 1 for the frame already stepped. Half a second is 25 frames of 0.02 s, and one
        // more is allowed for rounding in the summed time. The limit of 100 ends the loop if the
        // button never lets go.
        int frames = 1;
        while (button.IsPressed() && frames < 100)
        {
            world.Step();
            frames++;
        }
        Assert.InRange(frames, 25, 26);
        Assert.True(button.OnRelease());
        world.Step();
        Assert.False(button.OnRelease());
    }

    [Fact]
    public void AButtonShowsItsPressInItsOpacityUnlessItIsNotInteractable()
    {
        using var world = World();
        var button = FirstPersonWorld.Get<FP_Button>("Button");
        var group = FirstPersonWorld.Get<CanvasGroup>("Button");
        var finger = new PointerEventData(1) { Position = new Vector2(10, 10) };
        button.OnPointerDown(finger);
        world.Step();
        // Full opacity shows the press, and 0.5 is the resting value, which a button that is not
        // interactable keeps under the finger.
        Assert.Equal(1f, group.Alpha);
        button.OnPointerUp(finger);
        world.Step();
        Assert.Equal(0.5f, group.Alpha);
        button.Interactable = false;
        button.OnPointerDown(finger);
        world.Step();
        Assert.Equal(0.5f, group.Alpha);
    }

    [Fact]
    public void TwoCrouchPressesInOneFrameCancelOutAndEachFlipRequestsTheAd()
    {
        using var room = new RoomFixture();
        Game.Ads.ADManager.RestoreDefaults();
        room.Control.enableMobileInput = true;
        var button = room.Body.mobileInputs.crouchButton;
        var finger = new PointerEventData(3);
        // Both presses arrive before a frame runs, so the posture ends where it began and no ad is
        // requested.
        button.OnPointerDown(finger);
        button.OnPointerUp(finger);
        button.OnPointerDown(finger);
        button.OnPointerUp(finger);
        room.World.Step();
        Assert.False(room.Body.isCrouching);
        Assert.Equal(Game.Ads.ADManager.ADName.None, Game.Ads.ADManager.CurrentAD);

        // The finger stays down this time, so the flip and its ad come from the press and don't
        // wait for the release.
        button.OnPointerDown(finger);
        room.World.Step();
        Assert.True(room.Body.isCrouching);
        Assert.Equal(Game.Ads.ADManager.ADName.CrouchAD, Game.Ads.ADManager.CurrentAD);
        Game.Ads.ADManager.RestoreDefaults();
    }
}
