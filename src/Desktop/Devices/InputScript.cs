using System.Globalization;
using System.Numerics;
using Engine;

namespace Desktop.Devices;

/// <summary>
/// Timed input for the smoke mode, one event a line: "&lt;seconds&gt; &lt;event&gt; [arguments]", '#' starts a comment.
/// Seconds count from the start; frame k starts at k/60 s, and every event due by a frame's start reaches that frame.
/// <code>
/// 0.5  press W          key held down (names as in the input bindings: W, LeftShift, Digit1, Escape...)
/// 1.0  release W
/// 1.2  tap E            down and up before the same frame
/// 1.5  mouse 640 360    pointer to a window point (pixels from the top-left)
/// 1.5  move 25 -10      raw mouse motion in pixels (x right, y down), for a locked cursor
/// 1.6  click left       button down and up (left, right, middle); "down" and "up" hold and release one
/// 2.0  scroll 1         wheel notches, away from the player positive
/// 2.2  type Привет      typed text: the rest of the line
/// </code>
/// A line that can't be read is logged as an error (so the run fails) and skipped; the rest still plays.
/// </summary>
sealed class InputScript
{
    readonly List<(double Time, InputEvent Event)> events = new();
    int next;

    public int Count => events.Count;

    public bool Finished => next >= events.Count;

    /// <summary>Reads a script file; a missing file is an error and gives an empty script.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[InputScript.Load] Can't read the input script '{path}': {e.Message}");
            return new InputScript();
        }
        var script = Parse(text, out var errors);
        foreach (var error in errors) Log.Error($"[InputScript.Load] {path}: {error}");
        Log.Info($"[InputScript.Load] {script.Count} input event(s) from '{path}'.");
        return script;
    }

    public static InputScript Parse(string text, out List<string> errors)
    {
        var script = new InputScript();
        errors = new List<string>();
        var lines = (text ?? "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var words = line.Split((char[])null, 3, StringSplitOptions.RemoveEmptyEntries);
            // Typed text is the rest of the line, '#' included; elsewhere '#' starts a comment.
            int comment = line.IndexOf('#');
            if (comment >= 0 && (words.Length < 2 || words[1] != "type"))
                words = line[..comment].Split((char[])null, 3, StringSplitOptions.RemoveEmptyEntries);
            var error = script.AddLine(words);
            if (error != null) errors.Add($"line {i + 1}: {error}");
        }
        // Events keep their line order within one time.
        var ordered = script.events.Select((e, index) => (e, index)).OrderBy(p => p.e.Time).ThenBy(p => p.index).Select(p => p.e).ToList();
        script.events.Clear();
        script.events.AddRange(ordered);
        return script;
    }

    string AddLine(string[] words)
    {
        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time) || time < 0)
            return $"'{words[0]}' is not a time in seconds";
        if (words.Length < 2) return "an event is missing after the time";
        var action = words[1];
        var rest = words.Length > 2 ? words[2] : "";
        switch (action)
        {
            case "press" or "release" or "tap":
                if (!TryKey(rest, out var key)) return $"'{rest}' is not a key name";
                if (action != "release") Add(time, InputEvent.KeyDown(key));
                if (action != "press") Add(time, InputEvent.KeyUp(key));
                return null;
            case "down" or "up" or "click":
                if (!TryButton(rest, out int button)) return $"'{rest}' is not a mouse button (left, right, middle)";
                if (action != "up") Add(time, InputEvent.ButtonDown(button));
                if (action != "down") Add(time, InputEvent.ButtonUp(button));
                return null;
            case "mouse" or "move":
                if (!TryPoint(rest, out var point)) return $"'{rest}' is not two numbers";
                Add(time, action == "mouse" ? InputEvent.PointerTo(point) : InputEvent.Motion(point));
                return null;
            case "scroll":
                if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out float notches) || !float.IsFinite(notches))
                    return $"'{rest}' is not a number of notches";
                Add(time, InputEvent.Scroll(notches));
                return null;
            case "type":
                if (rest.Length == 0) return "'type' needs some text";
                Add(time, InputEvent.Typed(rest));
                return null;
            default:
                return $"unknown event '{action}'";
        }
    }

    void Add(double time, InputEvent e) => events.Add((time, e));

    static bool TryKey(string text, out Key key)
    {
        key = Key.None;
        text = text.Trim();
        if (text.Length == 1 && char.IsAsciiDigit(text[0])) text = "Digit" + text;
        return text.Length > 0 && !char.IsAsciiDigit(text[0]) && Enum.TryParse(text, true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    static bool TryButton(string text, out int button)
    {
        button = text.Trim().ToLowerInvariant() switch { "left" => 0, "right" => 1, "middle" => 2, _ => -1 };
        return button >= 0;
    }

    static bool TryPoint(string text, out Vector2 point)
    {
        point = default;
        var parts = text.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2) return false;
        if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.IsFinite(x)) return false;
        if (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || !float.IsFinite(y)) return false;
        point = new Vector2(x, y);
        return true;
    }

    /// <summary>Hands out, in order, the events due at <paramref name="seconds"/> since the start.</summary>
    public void TakeDue(double seconds, List<InputEvent> into)
    {
        // A little slack so an event at 0.5 s reaches frame 30 despite the float sum of frame times.
        while (next < events.Count && events[next].Time <= seconds + 1e-6) into.Add(events[next++].Event);
    }
}
