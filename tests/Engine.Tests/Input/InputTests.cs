/*
 * Checks how raw key and mouse events become the button, axis and cursor values that game code
 * reads. NewHost installs the input system, builds a host and returns the input state of that
 * host's world; tests write events into that state, and a later Step makes them visible through
 * the static Input class. Frame reads and physics-step reads keep separate press and release
 * edges, since a frame may run no physics step, one or several.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Input;

public class InputTests
{
    static (HeadlessHost host, InputState input) NewHost()
    {
        // Installed before the host is built; the state is then looked up through that host's
        // world, so each test writes to its own.
        InputSystem.Install();
        var host = new HeadlessHost();
        return (host, InputSystem.Of(host.World).State);
    }

    [Theory]
    [InlineData("Fly")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("horizontal")]
    public void UnknownInputNamesReadAsNothingAndNeverThrow(string name)
    {
        var (host, input) = NewHost();
        // D drives "Horizontal" and E drives "Interact", so both hold a live value. Lookup is
        // case-sensitive: "horizontal" still reads zero.
        input.Press(Key.D);
        input.Press(Key.E);
        host.Step();
        Assert.False(Engine.Input.GetButton(name));
        Assert.False(Engine.Input.GetButtonDown(name));
        Assert.False(Engine.Input.GetButtonUp(name));
        Assert.Equal(0f, Engine.Input.GetAxis(name));
        Assert.Equal(0f, Engine.Input.GetAxisRaw(name));
    }

    [Fact]
    public void AButtonIsDownForOneFrameHeldWhileHeldAndUpForOneFrame()
    {
        var (host, input) = NewHost();
        var seen = new List<string>();
        void Frame()
        {
            host.Step();
            seen.Add($"{Engine.Input.GetButtonDown("Interact")}/{Engine.Input.GetButton("Interact")}/{Engine.Input.GetButtonUp("Interact")}");
        }
        input.Press(Key.E); Frame();
        Frame();
        input.Release(Key.E); Frame();
        Frame();
        // A tap presses and releases between two frames, so both edges show in one frame while the
        // held state is already false.
        input.Tap(Key.E); Frame();
        Assert.Equal(new[] { "True/True/False", "False/True/False", "False/False/True", "False/False/False", "True/False/True" }, seen);
    }

    /// <summary>Counts what its physics steps read of Space: presses, steps it was held, releases.</summary>
    sealed class StepReader : Behaviour
    {
        public int Downs, Held, Ups;

        protected override void FixedUpdate()
        {
            if (Engine.Input.GetKeyDown(Key.Space)) Downs++;
            if (Engine.Input.GetKey(Key.Space)) Held++;
            if (Engine.Input.GetKeyUp(Key.Space)) Ups++;
        }
    }

    [Theory]
    // A 60 Hz frame and the 50 Hz physics step: the frame after the tap may run no step at all.
    [InlineData(1f / 60f, 0)]
    [InlineData(1f / 60f, 4)]
    [InlineData(1f / 60f, 5)]
    // A slow 25 Hz frame runs two steps: the tap is still one press.
    [InlineData(1f / 25f, 0)]
    public void ATapBetweenTwoFramesIsOnePressForThePhysicsStep(float frameTime, int framesBefore)
    {
        var (host, input) = NewHost();
        var reader = new SceneObject("Reader").AddComponent<StepReader>();
        // The number of frames before the tap shifts where it falls between physics steps. With 5,
        // six frames reach 0.1 s; the next reaches about 0.117, short of the step due at 0.12, so
        // the tap has to last until the frame after.
        host.Step(framesBefore + 1, frameTime);
        input.Tap(Key.Space);
        host.Step(4, frameTime);
        // A physics step reads a tap as held for one step, unlike the frame read below, where
        // GetKey is false.
        Assert.Equal((1, 1, 1), (reader.Downs, reader.Held, reader.Ups));
        // The per-frame reads keep their own edges: pressed and released in the frame after the tap only.
        input.Tap(Key.Space);
        host.Step(1, frameTime);
        Assert.True(Engine.Input.GetKeyDown(Key.Space) && Engine.Input.GetKeyUp(Key.Space) && !Engine.Input.GetKey(Key.Space));
    }

    [Fact]
    public void AKeyHeldOverManyStepsIsPressedOnceAndATapWhileTimeStandsStillIsDropped()
    {
        var (host, input) = NewHost();
        var reader = new SceneObject("Reader").AddComponent<StepReader>();
        host.Step(1, 1f / 60f);
        input.Press(Key.Space);
        // Thirty frames at 60 Hz last 0.5 s, which is 25 steps of 0.02, the held count expected
        // below.
        host.Step(30, 1f / 60f);
        input.Release(Key.Space);
        host.Step(3, 1f / 60f);
        Assert.Equal((1, 25, 1), (reader.Downs, reader.Held, reader.Ups));

        // A tap during a pause is not kept for the first step after it.
        Time.TimeScale = 0f;
        input.Tap(Key.Space);
        host.Step(3, 1f / 60f);
        Time.TimeScale = 1f;
        host.Step(3, 1f / 60f);
        Assert.Equal((1, 25, 1), (reader.Downs, reader.Held, reader.Ups));
    }

    [Fact]
    public void AKeyAxisMovesAtItsSensitivitySnapsOnReversalAndFallsBackByGravity()
    {
        var (host, input) = NewHost();
        input.Press(Key.D);
        // 0.3 seconds at 3 units per second give 0.9, and the next 0.05 would give 1.05 but is
        // capped at 1. The raw axis is at 1 without any ramp.
        host.Step(6, 0.05f);
        Assert.Equal(0.9f, Engine.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, Engine.Input.GetAxisRaw("Horizontal"));
        host.Step(1, 0.05f);
        Assert.Equal(1f, Engine.Input.GetAxis("Horizontal"), 4);

        input.Release(Key.D);
        input.Press(Key.Left);
        host.Step(1, 0.05f);
        // On reversal the axis drops to zero before it moves: 0 - 3 × 0.05 = -0.15. Without the
        // snap it would still be at 0.85.
        Assert.Equal(-0.15f, Engine.Input.GetAxis("Horizontal"), 4);

        input.Release(Key.Left);
        host.Step(1, 0.02f);
        // With no key held the value returns toward zero at 3 per second: -0.15 + 0.06 = -0.09.
        Assert.Equal(-0.09f, Engine.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, Engine.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void MouseAxesScaleThisFramesMotionAndTheWheelCountsNotches()
    {
        var (host, input) = NewHost();
        input.MoveMouseTo(new Vector2(100, 100));
        // This frame takes in the first position, so the next one measures only the move from
        // there.
        host.Step();
        input.MoveMouseTo(new Vector2(130, 80));
        input.Scroll(-2f);
        host.Step();
        // Motion is scaled by 0.1: 30 to the right gives 3. Window Y grows downward, so going from
        // 100 to 80 gives +2. The wheel axis is scaled likewise, while MouseScrollDelta keeps
        // whole notches.
        Assert.Equal(3f, Engine.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, Engine.Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(-0.2f, Engine.Input.GetAxis("Mouse ScrollWheel"), 4);
        Assert.Equal(new Vector2(0, -2), Engine.Input.MouseScrollDelta);
        host.Step();
        Assert.Equal(0f, Engine.Input.GetAxis("Mouse X"));
        Assert.Equal(Vector2.Zero, Engine.Input.MouseScrollDelta);
    }

    [Fact]
    public void ALockedCursorIsHiddenAndReportsTheWindowCentre()
    {
        var (host, input) = NewHost();
        input.SetScreenSize(800, 600);
        input.MoveMouseTo(new Vector2(10, 10));
        Cursor.LockState = CursorLockMode.Locked;
        host.Step();
        // Half of the 800 by 600 window, whatever position the mouse was moved to.
        Assert.Equal(new Vector2(400, 300), Engine.Input.MousePosition);
        // Visible keeps what game code asked for; CursorShown also takes the lock into account.
        Assert.True(Cursor.Visible);
        Assert.False(input.CursorShown);
    }
}
