using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Devices;

/// <summary>
/// Reads raylib's keyboard, mouse, wheel and typed characters once a frame as input events. A key pressed and
/// released between two frames still arrives as both (from raylib's queue of pressed keys).
/// </summary>
sealed class DeviceReader
{
    /// <summary>
    /// Look motion per pixel of a locked mouse. The game turns 0.2 degrees per motion unit at the default look
    /// sensitivity: a pixel a unit made a full turn about 6 cm of travel at 800 dots an inch, this makes it about 30 cm
    /// (the settings slider reaches the fast end). Scripts and the free pointer are not scaled.
    /// </summary>
    public const float MotionPerPixel = 0.19f;

    readonly HashSet<Key> held = new();
    readonly bool[] buttonsHeld = new bool[3];
    bool hadFocus = true;

    static readonly Raylib_cs.MouseButton[] Buttons = { Raylib_cs.MouseButton.Left, Raylib_cs.MouseButton.Right, Raylib_cs.MouseButton.Middle };

    /// <summary>True when the window lost the focus since the last read: everything held should be let go.</summary>
    public bool FocusLost { get; private set; }

    public void Read(List<InputEvent> into, bool cursorLocked)
    {
        bool focused = Raylib.IsWindowFocused();
        FocusLost = hadFocus && !focused;
        hadFocus = focused;
        if (FocusLost)
        {
            held.Clear();
            Array.Clear(buttonsHeld);
        }

        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.Engine((KeyboardKey)code);
            if (key == Key.None) continue;
            into.Add(InputEvent.KeyDown(key));
            held.Add(key);
        }
        foreach (var (raylibKey, key) in KeyMap.Mapped)
        {
            if (held.Contains(key) && Raylib.IsKeyUp(raylibKey))
            {
                into.Add(InputEvent.KeyUp(key));
                held.Remove(key);
            }
        }

        // Typed text: characters, plus backspace and enter (with key repeat) as the input model expects them.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && !(c is >= 0xD800 and <= 0xDFFF)) into.Add(InputEvent.Typed(char.ConvertFromUtf32(c)));
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) into.Add(InputEvent.Typed("\b"));
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressedRepeat(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
            into.Add(InputEvent.Typed("\n"));

        if (cursorLocked)
        {
            var delta = Raylib.GetMouseDelta();
            if (delta != Vector2.Zero) into.Add(InputEvent.Motion(delta * MotionPerPixel));
        }
        else into.Add(InputEvent.PointerTo(Raylib.GetMousePosition()));

        for (int b = 0; b < Buttons.Length; b++)
        {
            bool down = Raylib.IsMouseButtonDown(Buttons[b]);
            if (Raylib.IsMouseButtonPressed(Buttons[b]) && !buttonsHeld[b]) { into.Add(InputEvent.ButtonDown(b)); buttonsHeld[b] = true; }
            if (!down && buttonsHeld[b]) { into.Add(InputEvent.ButtonUp(b)); buttonsHeld[b] = false; }
        }

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.Y != 0) into.Add(InputEvent.Scroll(wheel.Y));
    }
}
