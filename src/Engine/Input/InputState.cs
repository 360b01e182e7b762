using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// The devices of one world as the host reports them: keys, mouse, wheel, typed text, touches and the window size,
/// plus the cursor wishes the host reads back. The host writes at any time between frames; at the start of each
/// frame the input system turns what was written into this frame's values (held, pressed and released this frame,
/// motion, wheel and text of this frame), so a press and release within one frame still count as a press.
/// Inside a physics step the keys and buttons read by the step instead: pressed and released since the step before,
/// and held when held now or pressed since then, so a tap between two steps counts once for the physics step too,
/// however many frames (none, one or several steps each) lie between them.
/// Screen positions are pixels with (0,0) at the window's top-left corner and y pointing down.
/// </summary>
public sealed class InputState
{
    const int KeyCount = (int)Key.KeypadPeriod + 1;
    const int ButtonCount = 3;

    readonly Edges keys = new(KeyCount);
    readonly Edges buttons = new(ButtonCount);
    // What the host wrote since the last frame.
    Vector2 pendingMotion, pendingScroll, mousePosition;
    readonly StringBuilder pendingText = new();
    readonly Dictionary<int, (Vector2 position, bool down)> hostTouches = new();

    // This frame's touches.
    readonly List<Touch> touches = new();
    readonly Dictionary<int, (Vector2 position, float held)> liveTouches = new();
    int screenWidth = 1280, screenHeight = 720;

    // ---- written by the host ----

    public void SetKey(Key key, bool held)
    {
        if (Valid(key)) keys.Set((int)key, held);
    }

    public void Press(Key key) => SetKey(key, true);
    public void Release(Key key) => SetKey(key, false);

    /// <summary>A press and a release before the next frame: it reads as pressed and released in that frame.</summary>
    public void Tap(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    public void SetMouseButton(int button, bool held)
    {
        if (button is >= 0 and < ButtonCount) buttons.Set(button, held);
    }

    public void SetMouseButton(MouseButton button, bool held) => SetMouseButton((int)button, held);

    /// <summary>Moves the pointer to a window point; the difference counts as this frame's mouse motion.</summary>
    public void MoveMouseTo(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) return;
        pendingMotion += position - mousePosition;
        mousePosition = position;
    }

    /// <summary>Raw motion in pixels without moving the pointer (a locked cursor).</summary>
    public void AddMouseMotion(Vector2 delta)
    {
        if (float.IsFinite(delta.X) && float.IsFinite(delta.Y)) pendingMotion += delta;
    }

    /// <summary>Wheel notches: y positive away from the player, 1.0 a notch.</summary>
    public void Scroll(Vector2 notches)
    {
        if (float.IsFinite(notches.X) && float.IsFinite(notches.Y)) pendingScroll += notches;
    }

    public void Scroll(float notchesY) => Scroll(new Vector2(0, notchesY));

    /// <summary>Text typed since the last frame ('\b' for backspace, '\n' for enter, as the host reports them).</summary>
    public void TypeText(string text)
    {
        if (!string.IsNullOrEmpty(text)) pendingText.Append(text);
    }

    /// <summary>A host finger down (or moved) at a window point. Host ids are its own; the system numbers them from 1.</summary>
    public void SetTouch(int hostId, Vector2 position) => hostTouches[hostId] = (position, true);

    public void EndTouch(int hostId)
    {
        if (hostTouches.TryGetValue(hostId, out var t)) hostTouches[hostId] = (t.position, false);
    }

    /// <summary>The window's size in pixels.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        screenWidth = width;
        screenHeight = height;
    }

    /// <summary>Forgets every held key, button and touch (the window lost the focus).</summary>
    public void ReleaseAll()
    {
        for (int k = 1; k < KeyCount; k++) SetKey((Key)k, false);
        for (int b = 0; b < ButtonCount; b++) SetMouseButton(b, false);
        foreach (var id in hostTouches.Keys.ToArray()) EndTouch(id);
    }

    // ---- the cursor, read back by the host ----

    public bool CursorVisible { get; set; } = true;
    public CursorLockMode CursorLockState { get; set; }
    /// <summary>What the host should do: a locked cursor is always hidden.</summary>
    public bool CursorShown => CursorVisible && CursorLockState != CursorLockMode.Locked;

    // ---- this frame ----

    public int ScreenWidth => screenWidth;
    public int ScreenHeight => screenHeight;
    public Vector2 ScreenCentre => new(screenWidth * 0.5f, screenHeight * 0.5f);
    public bool KeyHeld(Key k) => Valid(k) && keys.Held((int)k, Time.InFixedStep);
    public bool KeyDown(Key k) => Valid(k) && keys.Down((int)k, Time.InFixedStep);
    public bool KeyUp(Key k) => Valid(k) && keys.Up((int)k, Time.InFixedStep);
    public bool ButtonHeld(int b) => b is >= 0 and < ButtonCount && buttons.Held(b, Time.InFixedStep);
    public bool ButtonDown(int b) => b is >= 0 and < ButtonCount && buttons.Down(b, Time.InFixedStep);
    public bool ButtonUp(int b) => b is >= 0 and < ButtonCount && buttons.Up(b, Time.InFixedStep);
    public bool AnyKeyHeld { get; private set; }
    public bool AnyKeyDown { get; private set; }
    /// <summary>The pointer's window point; the window centre while the cursor is locked.</summary>
    public Vector2 MousePosition => CursorLockState == CursorLockMode.Locked ? ScreenCentre : mousePosition;
    /// <summary>Pixels the mouse moved this frame (x right, y down).</summary>
    public Vector2 MouseMotion { get; private set; }
    public Vector2 ScrollDelta { get; private set; }
    public string TypedText { get; private set; } = "";
    /// <summary>This frame's touches: the mouse's left button as finger 0 (when enabled), then the host's fingers.</summary>
    public IReadOnlyList<Touch> Touches => touches;
    /// <summary>The mouse acts as finger 0 in <see cref="Touches"/>.</summary>
    public bool MouseAsTouch { get; set; } = true;

    static bool Valid(Key k) => (int)k > 0 && (int)k < KeyCount;

    /// <summary>Turns what the host wrote into this frame's values.</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        bool any = false, anyDown = false;
        keys.Latch(ref any, ref anyDown);
        buttons.Latch(ref any, ref anyDown);
        AnyKeyHeld = any;
        AnyKeyDown = anyDown;
        MouseMotion = pendingMotion;
        ScrollDelta = pendingScroll;
        TypedText = pendingText.ToString();
        pendingMotion = pendingScroll = Vector2.Zero;
        pendingText.Clear();
        BuildTouches(unscaledDelta);
    }

    /// <summary>Turns the presses and releases since the last physics step into this step's values.</summary>
    internal void BeginFixedStep()
    {
        keys.LatchStep();
        buttons.LatchStep();
    }

    /// <summary>Drops the presses no physics step has read yet (time stands still: they would fire on resuming).</summary>
    internal void ForgetStepPresses()
    {
        keys.ClearStep();
        buttons.ClearStep();
    }

    void BuildTouches(float dt)
    {
        touches.Clear();
        if (MouseAsTouch) AddTouch(0, MousePosition, buttons.HeldNow[0] || buttons.DownNow[0], buttons.UpNow[0] && !buttons.HeldNow[0], dt);
        // Removing the current entry while enumerating a dictionary is allowed, and saves a copy a frame.
        foreach (var (hostId, t) in hostTouches)
        {
            AddTouch(hostId + 1, t.position, t.down, !t.down, dt);
            if (!t.down) hostTouches.Remove(hostId);
        }
    }

    void AddTouch(int id, Vector2 position, bool down, bool ended, float dt)
    {
        bool known = liveTouches.TryGetValue(id, out var last);
        if (!down && !(ended && known)) { liveTouches.Remove(id); return; }
        var phase = !known ? TouchPhase.Began : ended ? TouchPhase.Ended : position != last.position ? TouchPhase.Moved : TouchPhase.Stationary;
        float held = known ? last.held + dt : 0f;
        touches.Add(new Touch
        {
            FingerId = id,
            Position = position,
            DeltaPosition = known ? position - last.position : Vector2.Zero,
            Phase = phase,
            HeldTime = held,
        });
        if (phase == TouchPhase.Ended) liveTouches.Remove(id);
        else liveTouches[id] = (position, held);
    }

    /// <summary>
    /// Held flags with the presses and releases written since the last frame and since the last physics step, and
    /// the copies this frame and this step read.
    /// </summary>
    sealed class Edges
    {
        readonly bool[] held, wentDown, wentUp, downSinceStep, upSinceStep;
        public readonly bool[] HeldNow, DownNow, UpNow, DownInStep, UpInStep;

        public Edges(int count)
        {
            held = new bool[count];
            wentDown = new bool[count];
            wentUp = new bool[count];
            downSinceStep = new bool[count];
            upSinceStep = new bool[count];
            HeldNow = new bool[count];
            DownNow = new bool[count];
            UpNow = new bool[count];
            DownInStep = new bool[count];
            UpInStep = new bool[count];
        }

        public bool Held(int i, bool inStep) => HeldNow[i] || (inStep && DownInStep[i]);
        public bool Down(int i, bool inStep) => inStep ? DownInStep[i] : DownNow[i];
        public bool Up(int i, bool inStep) => inStep ? UpInStep[i] : UpNow[i];

        public void Set(int i, bool value)
        {
            if (held[i] == value) return;
            held[i] = value;
            if (value) wentDown[i] = downSinceStep[i] = true;
            else wentUp[i] = upSinceStep[i] = true;
        }

        public void LatchStep()
        {
            Array.Copy(downSinceStep, DownInStep, downSinceStep.Length);
            Array.Copy(upSinceStep, UpInStep, upSinceStep.Length);
            Array.Clear(downSinceStep);
            Array.Clear(upSinceStep);
        }

        public void ClearStep()
        {
            Array.Clear(downSinceStep);
            Array.Clear(upSinceStep);
        }

        public void Latch(ref bool any, ref bool anyDown)
        {
            for (int i = 0; i < held.Length; i++)
            {
                HeldNow[i] = held[i];
                DownNow[i] = wentDown[i];
                UpNow[i] = wentUp[i];
                any |= held[i];
                anyDown |= wentDown[i];
                wentDown[i] = wentUp[i] = false;
            }
        }
    }
}
