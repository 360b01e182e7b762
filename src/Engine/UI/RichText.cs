using System.Text;

namespace Engine.UI;

/// <summary>A piece of text drawn in one colour.</summary>
public readonly record struct TextRun(string Text, Color Color);

/// <summary>
/// Colour markup of labels: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt; or &lt;color=name&gt; (quotes allowed)
/// up to &lt;/color&gt;; runs nest. Anything that is not a well-formed colour tag stays as literal text, and a run
/// left open lasts to the end.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text, Color baseColor)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var stack = new Stack<Color>();
        var current = baseColor;
        var piece = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out bool closing, out Color tagColor))
            {
                if (closing)
                {
                    if (stack.Count == 0) { piece.Append(text, i, end - i); i = end; continue; }
                    Flush(runs, piece, current);
                    current = stack.Pop();
                }
                else
                {
                    Flush(runs, piece, current);
                    stack.Push(current);
                    current = tagColor;
                }
                i = end;
                continue;
            }
            piece.Append(text[i++]);
        }
        Flush(runs, piece, current);
        return runs;
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text ?? "";
        var sb = new StringBuilder();
        foreach (var run in Parse(text, Color.White)) sb.Append(run.Text);
        return sb.ToString();
    }

    static void Flush(List<TextRun> runs, StringBuilder piece, Color color)
    {
        if (piece.Length == 0) return;
        if (runs.Count > 0 && runs[^1].Color == color) runs[^1] = runs[^1] with { Text = runs[^1].Text + piece };
        else runs.Add(new TextRun(piece.ToString(), color));
        piece.Clear();
    }

    static bool TryTag(string text, int start, out int end, out bool closing, out Color color)
    {
        end = start;
        closing = false;
        color = default;
        int close = text.IndexOf('>', start + 1);
        if (close < 0) return false;
        var body = text.AsSpan(start + 1, close - start - 1);
        end = close + 1;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { closing = true; return true; }
        if (!body.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = body["color=".Length..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (value.Length == 0) return false;
        var s = value.ToString();
        // A bare hex colour must carry its '#', so a colour name that happens to be hex-like is not misread.
        if (s[0] == '#') return Color.TryParseHex(s, out color);
        return Color.TryParse(s, out color) && !Color.TryParseHex(s, out _);
    }
}
