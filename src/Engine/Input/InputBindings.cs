using System.Text.Json;

namespace Engine;

/// <summary>What drives a named axis.</summary>
public enum AxisSource
{
    /// <summary>Two key lists, smoothed towards −1, 0 or +1.</summary>
    Keys,
    /// <summary>Horizontal mouse motion in pixels (right positive).</summary>
    MouseX,
    /// <summary>Vertical mouse motion in pixels (up the screen positive).</summary>
    MouseY,
    /// <summary>Wheel notches (away from the player positive).</summary>
    ScrollWheel,
}

/// <summary>One named axis of the binding table.</summary>
public sealed class AxisBinding
{
    public string Name;
    public AxisSource Source;
    /// <summary>Keys (or "Mouse0".."Mouse2") that push the axis towards +1.</summary>
    public string[] Positive = Array.Empty<string>();
    /// <summary>Keys that push the axis towards −1.</summary>
    public string[] Negative = Array.Empty<string>();
    /// <summary>Key axes: units per second the value moves towards a held direction. Mouse axes: the multiplier of the motion.</summary>
    public float Sensitivity = 3f;
    /// <summary>Units per second the value falls back to 0 when no key is held.</summary>
    public float Gravity = 3f;
    /// <summary>Jump to 0 first when the opposite direction is pressed.</summary>
    public bool Snap = true;
    /// <summary>Flip the sign.</summary>
    public bool Invert;

    internal InputToken[] PositiveTokens = Array.Empty<InputToken>(), NegativeTokens = Array.Empty<InputToken>();
}

/// <summary>A key or a mouse button named in a binding.</summary>
internal readonly record struct InputToken(Key Key, int MouseButton)
{
    public bool Held(InputState s) => Key != Key.None ? s.KeyHeld(Key) : s.ButtonHeld(MouseButton);
    public bool Down(InputState s) => Key != Key.None ? s.KeyDown(Key) : s.ButtonDown(MouseButton);
    public bool Up(InputState s) => Key != Key.None ? s.KeyUp(Key) : s.ButtonUp(MouseButton);

    /// <summary>"E", "LeftShift", "Digit1" (also "1"), "F4", or "Mouse0".."Mouse2"; case does not matter.</summary>
    public static bool TryParse(string text, out InputToken token)
    {
        token = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text.StartsWith("Mouse", StringComparison.OrdinalIgnoreCase) && int.TryParse(text.AsSpan(5), out int b) && b is >= 0 and <= 2)
        {
            token = new InputToken(Key.None, b);
            return true;
        }
        if (text.Length == 1 && char.IsAsciiDigit(text[0])) text = "Digit" + text;
        if (Enum.TryParse<Key>(text, true, out var key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(text, out _))
        {
            token = new InputToken(key, -1);
            return true;
        }
        return false;
    }
}

/// <summary>
/// The named axes and buttons: the desktop defaults, replaced name by name by the "input" section of
/// content/project.json. Bad entries are logged and skipped; the good ones and the defaults stay.
/// </summary>
public sealed class InputBindings
{
    readonly Dictionary<string, AxisBinding> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, InputToken[]> buttons = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> AxisNames => axes.Keys;
    public IReadOnlyCollection<string> ButtonNames => buttons.Keys;
    /// <summary>The axes themselves, walked each frame without a lookup by name or a boxed enumerator.</summary>
    internal Dictionary<string, AxisBinding>.ValueCollection AxisBindings => axes.Values;
    public AxisBinding Axis(string name) => name != null && axes.TryGetValue(name, out var a) ? a : null;
    internal InputToken[] Button(string name) => name != null && buttons.TryGetValue(name, out var b) ? b : null;

    /// <summary>The desktop defaults: WASD and arrows, mouse look, E, Shift, C, Space, Esc.</summary>
    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        b.SetAxis(new AxisBinding { Name = "Horizontal", Positive = new[] { "D", "Right" }, Negative = new[] { "A", "Left" } });
        b.SetAxis(new AxisBinding { Name = "Vertical", Positive = new[] { "W", "Up" }, Negative = new[] { "S", "Down" } });
        b.SetAxis(new AxisBinding { Name = "Mouse X", Source = AxisSource.MouseX, Sensitivity = 0.1f });
        b.SetAxis(new AxisBinding { Name = "Mouse Y", Source = AxisSource.MouseY, Sensitivity = 0.1f });
        b.SetAxis(new AxisBinding { Name = "Mouse ScrollWheel", Source = AxisSource.ScrollWheel, Sensitivity = 0.1f });
        b.SetButton("Esc", "Escape");
        b.SetButton("Interact", "E");
        b.SetButton("Run", "LeftShift", "RightShift");
        b.SetButton("Crouch", "C");
        b.SetButton("Jump", "Space");
        b.SetButton("T", "T");
        b.SetButton("Drop", "Q");
        return b;
    }

    /// <summary>The defaults overlaid with the project's "input" section.</summary>
    public static InputBindings FromProject()
    {
        var b = Defaults();
        if (ProjectSettings.Section("input") is { } section) b.Apply(section);
        return b;
    }

    public void SetAxis(AxisBinding axis)
    {
        axis.PositiveTokens = Tokens(axis.Positive, axis.Name);
        axis.NegativeTokens = Tokens(axis.Negative, axis.Name);
        axes[axis.Name] = axis;
    }

    public void SetButton(string name, params string[] keys) => buttons[name] = Tokens(keys, name);

    static InputToken[] Tokens(string[] names, string owner)
    {
        var list = new List<InputToken>();
        foreach (var n in names ?? Array.Empty<string>())
        {
            if (InputToken.TryParse(n, out var t)) list.Add(t);
            else Log.Error($"[InputBindings.Load] '{n}' of '{owner}' is not a key name (\"E\", \"LeftShift\", \"Digit1\", \"Mouse0\"...); it is left out.");
        }
        return list.ToArray();
    }

    /// <summary>Reads {"axes": {name: {...}}, "buttons": {name: [keys]}}.</summary>
    public void Apply(JsonElement section)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            Log.Error("[InputBindings.Load] The \"input\" section of project.json must be an object; the defaults are used.");
            return;
        }
        if (section.TryGetProperty("axes", out var axesNode))
        {
            if (axesNode.ValueKind != JsonValueKind.Object) Log.Error("[InputBindings.Load] \"input.axes\" must be an object of axes by name.");
            else foreach (var p in axesNode.EnumerateObject()) ReadAxis(p.Name, p.Value);
        }
        if (section.TryGetProperty("buttons", out var buttonsNode))
        {
            if (buttonsNode.ValueKind != JsonValueKind.Object) Log.Error("[InputBindings.Load] \"input.buttons\" must be an object of key lists by name.");
            else foreach (var p in buttonsNode.EnumerateObject())
            {
                var keys = Strings(p.Value);
                if (keys == null) Log.Error($"[InputBindings.Load] Button '{p.Name}' needs a key name or a list of them.");
                else SetButton(p.Name, keys);
            }
        }
    }

    void ReadAxis(string name, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"[InputBindings.Load] Axis '{name}' must be an object; it keeps its default.");
            return;
        }
        var axis = new AxisBinding { Name = name };
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "source":
                    if (v.ValueKind == JsonValueKind.String && Enum.TryParse<AxisSource>(v.GetString(), true, out var source) && Enum.IsDefined(source))
                        axis.Source = source;
                    else { Log.Error($"[InputBindings.Load] Axis '{name}' has an unknown source {v.GetRawText()} (Keys, MouseX, MouseY, ScrollWheel); it keeps its default."); return; }
                    break;
                case "positive": axis.Positive = Strings(v) ?? Array.Empty<string>(); break;
                case "negative": axis.Negative = Strings(v) ?? Array.Empty<string>(); break;
                case "sensitivity": axis.Sensitivity = Number(v, name, p.Name, axis.Sensitivity); break;
                case "gravity": axis.Gravity = Number(v, name, p.Name, axis.Gravity); break;
                case "snap": axis.Snap = v.ValueKind == JsonValueKind.True; break;
                case "invert": axis.Invert = v.ValueKind == JsonValueKind.True; break;
                case "comment": break;
                default: Log.Error($"[InputBindings.Load] Axis '{name}' has no setting '{p.Name}'."); break;
            }
        }
        SetAxis(axis);
    }

    static float Number(JsonElement v, string axis, string field, float fallback)
    {
        if (v.ValueKind == JsonValueKind.Number && float.IsFinite((float)v.GetDouble()) && v.GetDouble() >= 0) return (float)v.GetDouble();
        Log.Error($"[InputBindings.Load] Axis '{axis}': '{field}' must be a number of 0 or more.");
        return fallback;
    }

    static string[] Strings(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => new[] { v.GetString() },
        JsonValueKind.Array when v.EnumerateArray().All(x => x.ValueKind == JsonValueKind.String) => v.EnumerateArray().Select(x => x.GetString()).ToArray(),
        _ => null,
    };
}
