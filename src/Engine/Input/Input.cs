using System.Numerics;

namespace Engine;

/// <summary>
/// The input of the current world: named axes and buttons from the binding table, keys, mouse, wheel, typed text
/// and touches. Names that are not bound read as 0 or false. Screen positions are pixels, (0,0) top-left, y down.
/// </summary>
public static class Input
{
    static InputSystem Current => InputSystem.Of(World.Current);
    static readonly InputState Idle = new();

    /// <summary>The state the host writes (and tests inject into).</summary>
    public static InputState State => Current?.State ?? Idle;

    public static float GetAxis(string name) => Current?.GetAxis(name) ?? 0f;
    public static float GetAxisRaw(string name) => Current?.GetAxisRaw(name) ?? 0f;
    public static bool GetButton(string name) => Current?.GetButton(name) ?? false;
    public static bool GetButtonDown(string name) => Current?.GetButtonDown(name) ?? false;
    public static bool GetButtonUp(string name) => Current?.GetButtonUp(name) ?? false;

    public static bool GetKey(Key key) => State.KeyHeld(key);
    public static bool GetKeyDown(Key key) => State.KeyDown(key);
    public static bool GetKeyUp(Key key) => State.KeyUp(key);

    /// <summary>0 left, 1 right, 2 middle; any other number is false.</summary>
    public static bool GetMouseButton(int button) => State.ButtonHeld(button);
    public static bool GetMouseButtonDown(int button) => State.ButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.ButtonUp(button);

    public static bool AnyKey => State.AnyKeyHeld;
    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>The pointer in window pixels, (0,0) top-left, y down; the window centre while the cursor is locked.</summary>
    public static Vector2 MousePosition => State.MousePosition;
    /// <summary>Wheel notches this frame, 1.0 a notch, y positive away from the player.</summary>
    public static Vector2 MouseScrollDelta => State.ScrollDelta;
    /// <summary>Text typed this frame.</summary>
    public static string InputString => State.TypedText;

    public static IReadOnlyList<Touch> Touches => State.Touches;
    public static int TouchCount => State.Touches.Count;
    public static Touch GetTouch(int index) => index >= 0 && index < State.Touches.Count ? State.Touches[index] : default;

    /// <summary>The mouse's left button is reported as finger 0 (on by default, so touch code works on a desktop).</summary>
    public static bool MouseAsTouch { get => State.MouseAsTouch; set => State.MouseAsTouch = value; }
}

/// <summary>The cursor's visibility and lock; the host applies them to the window. Locked implies hidden.</summary>
public static class Cursor
{
    public static bool Visible { get => Input.State.CursorVisible; set => Input.State.CursorVisible = value; }
    public static CursorLockMode LockState { get => Input.State.CursorLockState; set => Input.State.CursorLockState = value; }
}

/// <summary>The window's size in pixels, as the host reports it.</summary>
public static class Screen
{
    public static int Width => Input.State.ScreenWidth;
    public static int Height => Input.State.ScreenHeight;
}
