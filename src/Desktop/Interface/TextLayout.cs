using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;

namespace Desktop.Interface;

/// <summary>A piece of one line of text in one colour, placed relative to its rectangle's top-left corner (pixels, y down).</summary>
readonly record struct TextPiece(string Text, Color Color, Vector2 Position);

/// <summary>
/// Lays colour runs out in a rectangle: words wrap at its width (when wrapping is on), '\n' breaks a line, and the
/// block is aligned in the rectangle. Text that does not fit below it overflows rather than being cut.
/// Measuring is given, so the layout is the same with any font (and testable without a window).
/// </summary>
static class TextLayout
{
    /// <summary>Distance between two lines as a share of the letter size.</summary>
    public const float LineSpacing = 1.2f;

    sealed class Line
    {
        public readonly List<(string Text, Color Color, float X)> Pieces = new();
        public float Width;
    }

    public static List<TextPiece> Layout(IReadOnlyList<TextRun> runs, float size, Vector2 box, TextAlignment alignment, bool wrap, Func<string, float> measure)
    {
        var lines = new List<Line> { new() };
        foreach (var run in runs)
        {
            var text = run.Text.Replace("\r\n", "\n");
            int at = 0;
            while (at < text.Length)
            {
                if (text[at] == '\n')
                {
                    lines.Add(new Line());
                    at++;
                    continue;
                }
                // A word with the spaces that follow it: lines break after spaces.
                int end = at;
                while (end < text.Length && text[end] != '\n' && text[end] != ' ') end++;
                while (end < text.Length && text[end] == ' ') end++;
                var word = text[at..end];
                Place(lines, word, run.Color, box.X, wrap, measure);
                at = end;
            }
        }

        float lineHeight = size * LineSpacing;
        float blockHeight = lines.Count * lineHeight;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch { 0 => 0f, 1 => (box.Y - blockHeight) * 0.5f, _ => box.Y - blockHeight };
        var result = new List<TextPiece>();
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Trailing spaces don't push a centred or right-aligned line off its place.
            float width = line.Pieces.Count > 0 ? line.Width - (measure(line.Pieces[^1].Text) - measure(line.Pieces[^1].Text.TrimEnd(' '))) : 0f;
            float left = column switch { 0 => 0f, 1 => (box.X - width) * 0.5f, _ => box.X - width };
            foreach (var (pieceText, color, x) in line.Pieces)
                result.Add(new TextPiece(pieceText, color, new Vector2(left + x, top + i * lineHeight)));
        }
        return result;
    }

    static void Place(List<Line> lines, string word, Color color, float maxWidth, bool wrap, Func<string, float> measure)
    {
        var line = lines[^1];
        float wordWidth = measure(word.TrimEnd(' '));
        if (wrap && line.Pieces.Count > 0 && line.Width + wordWidth > maxWidth + 0.5f)
        {
            line = new Line();
            lines.Add(line);
        }
        float full = measure(word);
        // Pieces of the same colour on a line join, so a line draws in as few calls as it has colours.
        if (line.Pieces.Count > 0 && line.Pieces[^1].Color == color)
        {
            var last = line.Pieces[^1];
            var joined = new StringBuilder(last.Text).Append(word).ToString();
            line.Pieces[^1] = (joined, color, last.X);
            line.Width = last.X + measure(joined);
        }
        else
        {
            line.Pieces.Add((word, color, line.Width));
            line.Width += full;
        }
    }
}
