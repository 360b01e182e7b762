using System.Numerics;
using Engine;

namespace Desktop.Devices;

/// <summary>What one input event is.</summary>
enum InputEventKind
{
    KeyDown,
    KeyUp,
    ButtonDown,
    ButtonUp,
    /// <summary>The pointer moved to a window point (pixels, top-left origin, y down).</summary>
    PointerTo,
    /// <summary>Raw mouse motion in pixels, the pointer staying where it is (a locked cursor).</summary>
    Motion,
    /// <summary>Wheel notches, away from the player positive.</summary>
    Scroll,
    /// <summary>Typed text ('\b' backspace, '\n' enter).</summary>
    Text,
}

/// <summary>One event from the devices or from a smoke-mode script, before it reaches the engine's input.</summary>
readonly record struct InputEvent(InputEventKind Kind, Key Key = Key.None, int Button = 0, Vector2 Value = default, string Text = null)
{
    public bool IsPress => Kind is InputEventKind.KeyDown or InputEventKind.ButtonDown;

    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, key);
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, key);
    public static InputEvent ButtonDown(int button) => new(InputEventKind.ButtonDown, Button: button);
    public static InputEvent ButtonUp(int button) => new(InputEventKind.ButtonUp, Button: button);
    public static InputEvent PointerTo(Vector2 point) => new(InputEventKind.PointerTo, Value: point);
    public static InputEvent Motion(Vector2 pixels) => new(InputEventKind.Motion, Value: pixels);
    public static InputEvent Scroll(float notches) => new(InputEventKind.Scroll, Value: new Vector2(0, notches));
    public static InputEvent Typed(string text) => new(InputEventKind.Text, Text: text);

    /// <summary>Writes the event into the engine's input state.</summary>
    public void ApplyTo(InputState state)
    {
        switch (Kind)
        {
            case InputEventKind.KeyDown: state.SetKey(Key, true); break;
            case InputEventKind.KeyUp: state.SetKey(Key, false); break;
            case InputEventKind.ButtonDown: state.SetMouseButton(Button, true); break;
            case InputEventKind.ButtonUp: state.SetMouseButton(Button, false); break;
            case InputEventKind.PointerTo: state.MoveMouseTo(Value); break;
            case InputEventKind.Motion: state.AddMouseMotion(Value); break;
            case InputEventKind.Scroll: state.Scroll(Value); break;
            case InputEventKind.Text: state.TypeText(Text); break;
        }
    }
}
