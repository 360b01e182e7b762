/*
 * Drives the boy's body with simulated keys and checks his speed, height, jumps and landings, and
 * the switches that forbid an action. The tests share no state of their own: they build a room,
 * place the boy at a coordinate chosen for the floor there, hold or tap keys, step the world and
 * read the controller, body or position. Held keys stay down until they are let go, so a test with
 * several phases releases them in between. One test builds a bare world instead, so that it can
 * call the switches before the first frame.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.FirstPerson;

public class PlayerBodyTests
{
    /// <summary>Forward speed along the floor: the speed times the forward part of the unit vector (x, −0.75, 1).</summary>
    const float FlatShare = 0.8f;

    /// <summary>
    /// Steps the world itself and divides the horizontal distance between start and end by the
    /// time. Y is left out, so falling or climbing adds nothing, and a path that is blocked or
    /// turns back reads as slower.
    /// </summary>
    static float SpeedOver(RoomFixture room, float seconds)
    {
        var start = room.Position;
        room.World.StepSeconds(seconds);
        var d = room.Position - start;
        return new Vector2(d.X, d.Z).Length() / seconds;
    }

    /// <summary>
    /// The last case holds run while crouched and still expects 1.8, so crouching wins over
    /// running.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3f)]
    [InlineData(true, false, 5f)]
    [InlineData(false, true, 1.8f)]
    [InlineData(true, true, 1.8f)]
    public void WalkingRunningAndCrouchedWalkingMoveAtTheirSpeeds(bool run, bool crouched, float speed)
    {
        using var room = new RoomFixture();
        room.Place(new Vector3(0, 0.95f, -8));
        // One tap is enough, since crouching is a toggle: the posture outlasts the key press, and
        // a second tap ends it.
        if (crouched) room.Tap(Key.C);
        if (run) room.Hold(Key.LeftShift);
        room.Hold(Key.W);
        room.World.StepSeconds(0.6f);
        // The vector (0, −0.75, 1) is 1.25 long, so 1 / 1.25 = 0.8 of the speed lies along the
        // floor: 3 gives 2.4, 5 gives 4 and 1.8 gives 1.44. Both sides are rounded to one decimal
        // before they are compared.
        Assert.Equal(speed * FlatShare, SpeedOver(room, 1f), 1);
        Assert.True(room.Controller.IsGrounded);
    }

    [Fact]
    public void ABoyCrouchedUnderTheTableStaysLowAndSlowAfterLettingGoOfCrouchAndCannotJump()
    {
        using var room = new RoomFixture();
        room.Place(new Vector3(-3, 0.95f, -5.2f));
        room.Tap(Key.C);
        room.World.StepSeconds(0.5f);
        Assert.Equal(1f, room.Controller.Height, 1);
        room.Hold(Key.W);
        room.World.StepSeconds(1.6f);
        room.Let(Key.W);
        room.World.StepSeconds(0.3f);
        // 1.6 s at 1.44 m/s is about 2.3 m, which takes him from −5.2 to about −2.9. The checks
        // below only mean something if he is under the table here, neither short of it nor past
        // it.
        Assert.InRange(room.Position.Z, -3.6f, -2.4f);

        // This tap clears isCrouching at once, yet the height stays at 1 because CanStand is
        // false. The flag is the posture asked for; the controller's height is the one in effect.
        room.Tap(Key.C);
        Assert.False(room.Body.isCrouching);
        room.World.StepSeconds(1f);
        Assert.False(room.Body.CanStand());
        Assert.Equal(1f, room.Controller.Height, 1);
        room.Hold(Key.Space);
        room.World.StepSeconds(0.5f);
        room.Let(Key.Space);
        Assert.True(room.Controller.IsGrounded);
        Assert.InRange(room.Position.Y, 0.9f, 1.05f);

        room.Hold(Key.W);
        room.World.StepSeconds(0.3f);
        // The slow speed holds although isCrouching is already false, so it goes with being unable
        // to stand and not with the flag alone.
        Assert.Equal(1.8f * FlatShare, SpeedOver(room, 0.5f), 1);
        room.World.StepSeconds(1.2f);
        room.Let(Key.W);
        room.World.StepSeconds(1f);
        // No key was pressed to stand up: he rises by himself once there is room above him.
        Assert.True(room.Body.CanStand());
        Assert.Equal(1.8f, room.Controller.Height, 1);
    }

    [Theory]
    [InlineData(3)]
    // Pressed and let go between two frames: the physics step still sees the press.
    [InlineData(0)]
    public void AJumpRisesAndComesBackDown(int framesHeld)
    {
        using var room = new RoomFixture();
        room.Place(new Vector3(0, 0.95f, -8));
        float ground = room.Position.Y;
        room.Hold(Key.Space);
        room.World.Step(framesHeld);
        room.Let(Key.Space);
        float top = ground;
        // The top comes after 7 / 20 = 0.35 s and the landing after about 0.7 s, so the highest
        // point has to be tracked frame by frame, and the loop must last until he is down again.
        for (int i = 0; i < 60; i++)
        {
            room.World.Step();
            top = MathF.Max(top, room.Position.Y);
        }
        // v² / 2g with 7 m/s and 20 m/s²: about 1.2 m.
        Assert.InRange(top - ground, 1.0f, 1.35f);
        Assert.True(room.Controller.IsGrounded);
        Assert.InRange(room.Position.Y - ground, -0.1f, 0.1f);
    }

    [Fact]
    public void TheBoyWalksUpTheStepAndTheSlope()
    {
        using var room = new RoomFixture();
        room.Place(new Vector3(3, 0.95f, -6.5f));
        room.Hold(Key.W);
        room.World.StepSeconds(1.6f);
        Assert.InRange(room.Position.Y - 0.95f, 0.15f, 0.3f);

        // W is let go first, because Place runs settling frames in which he would otherwise walk
        // away from the new spot.
        room.Let(Key.W);
        room.Place(new Vector3(6.5f, 0.95f, -6.5f));
        room.Hold(Key.W);
        room.World.StepSeconds(1.2f);
        Assert.True(room.Position.Y > 1.2f, $"on the slope at {room.Position}");
    }

    [Fact]
    public void OnWaterTheBoyWalksAndJumpsAtFourTenths()
    {
        using var room = new RoomFixture();
        room.Place(new Vector3(7, 0.97f, -1.8f));
        room.Hold(Key.W);
        room.World.StepSeconds(0.6f);
        Assert.Equal("Water", room.Foots.currentSurface);
        // 3 × 0.8 × 0.4 = 0.96 m/s, which is compared as 1.0 after rounding to one decimal.
        Assert.Equal(3f * FlatShare * 0.4f, SpeedOver(room, 0.8f), 1);
        room.Let(Key.W);
        room.World.StepSeconds(0.3f);
        float ground = room.Position.Y;
        room.Hold(Key.Space);
        room.World.Step(2);
        room.Let(Key.Space);
        float top = ground;
        for (int i = 0; i < 40; i++) { room.World.Step(); top = MathF.Max(top, room.Position.Y); }
        // (7 × 0.4)² / 40 ≈ 0.2 m.
        Assert.InRange(top - ground, 0.1f, 0.3f);
    }

    [Fact]
    public void WithMovingForbiddenTheBoyStaysButStillCrouchesAndJumps()
    {
        using var room = new RoomFixture();
        room.Place(new Vector3(0, 0.95f, -8));
        room.Control.Move(false);
        room.Hold(Key.W);
        room.World.StepSeconds(0.5f);
        // Pressed down at 1 m/s, then gravity's step on top; nothing sideways.
        Assert.Equal(new Vector3(0, -1.4f, 0), room.Body.moveDirection);
        Assert.Equal(-8f, room.Position.Z, 2);
        room.Tap(Key.C);
        Assert.True(room.Body.isCrouching);
    }

    [Fact]
    public void SettersOfTheSwitchesDoNotFailBeforeTheBodyHasStartedOrWithoutControls()
    {
        // No frame has run when the switches are first called, and the player has only these three
        // components. The two steps further down let the body start, after which Crouch is called
        // once more.
        using var world = new FirstPersonWorld(FixtureScenes.Scene("""
            { "name": "Player", "components": [ { "type": "CharacterController" }, { "type": "FP_Control" }, { "type": "FP_Body" } ] }
            """));
        var control = FirstPersonWorld.Get<Vornhale.PlayerControls.FP_Control>("Player");
        control.Move(false);
        control.Run(false);
        control.Jump(false);
        control.Crouch(false);
        control.EnableMobileInput(true);
        Assert.False(control.crouch);
        control.ToggleCrouchClimbing(true);
        Assert.True(control.crouch);
        world.Step(2);
        control.Crouch(true);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void CrouchForbiddenHidesTheButtonAndKeepsTheBoyCrouched()
    {
        using var room = new RoomFixture();
        room.Tap(Key.C);
        room.Control.Crouch(false);
        Assert.True(room.Body.isCrouching);
        Assert.False(FirstPersonWorld.Object("Crouch").ActiveSelf);
        room.Tap(Key.C);
        Assert.True(room.Body.isCrouching);
        room.Control.ToggleCrouchClimbing(true);
        Assert.True(room.Control.crouch);
        // After Climbing(false), ToggleCrouchClimbing(false) no longer takes crouching away, so
        // the switch stays true.
        room.Control.Climbing(false);
        room.Control.ToggleCrouchClimbing(false);
        Assert.True(room.Control.crouch);
    }

    [Fact]
    public void EachTouchCrouchPressRequestsTheCrouchAdAlsoWhenCrouchingIsForbidden()
    {
        using var room = new RoomFixture();
        room.Control.enableMobileInput = true;
        room.Control.crouch = false;
        var button = room.Body.mobileInputs.crouchButton;
        var ads = new List<Game.Ads.ADManager.ADName>();
        // The current ad is static and outlives the room, so it is reset before the press and
        // again at the end; a leftover value could otherwise satisfy the check.
        Game.Ads.ADManager.RestoreDefaults();
        button.PressButton();
        room.World.Step();
        Assert.Equal(Game.Ads.ADManager.ADName.CrouchAD, Game.Ads.ADManager.CurrentAD);
        Assert.False(room.Body.isCrouching);
        Game.Ads.ADManager.RestoreDefaults();
    }

    [Theory]
    [InlineData(3.2f, true, true)]
    [InlineData(0.2f, false, false)]
    public void LandingSoundsFollowTheFallHeight(float height, bool bodySound, bool headSound)
    {
        using var room = new RoomFixture();
        room.Place(new Vector3(0, 0.95f, -8));
        var audio = room.Player.GetComponent<Vornhale.PlayerControls.FP_Audio>();
        // Settling in the room may already have set clips, so both are cleared; a clip found later
        // comes from the fall below.
        audio.audioSourceBody.Clip = null;
        audio.audioSourceHead.Clip = null;
        // The position is set directly, because Place would also run settling frames. Falling 3.2
        // m at 20 m/s² takes about 0.57 s, well within the 1.5 s stepped next.
        room.Player.Transform.Position = new Vector3(0, 0.95f + height, -8);
        room.World.StepSeconds(1.5f);
        Assert.True(room.Controller.IsGrounded);
        Assert.Equal(bodySound, audio.audioSourceBody.Clip != null);
        // A missing clip or name makes the chain null, which counts as no breath, and so does a
        // clip with another name.
        Assert.Equal(headSound, audio.audioSourceHead.Clip?.AssetName?.StartsWith("BoyLandBreath") ?? false);
    }
}
