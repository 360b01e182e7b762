/*
 * Turns labels into positioned pieces through TextLayout and draws them with raylib. A
 * TextGraphic's layout is kept between frames and shared by its drawing and its caret; an
 * immediate label is laid out again at each draw. Measuring and drawing use the same font and
 * letter spacing, which they must, or wrapping, alignment and the caret would drift from the
 * letters on screen.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Desktop.Text;
using Engine;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Interface;

/// <summary>Draws labels (with their colour runs) and immediate-mode labels in the interface font.</summary>
sealed class TextDrawer
{
    sealed class Cached
    {
        /// <summary>
        /// These five fields are the inputs Pieces was laid out from; a new input to the layout
        /// needs a field here and a test in Layout, or stale pieces are drawn.
        /// </summary>
        public IReadOnlyList<TextRun> Runs;
        public float Size;
        public Vector2 Box;
        public TextAlignment Alignment;
        public bool Wrap;
        public List<TextPiece> Pieces;
    }

    readonly InterfaceFont font;
    /// <summary>
    /// Keys are held weakly, so a cached layout does not keep a discarded label alive.
    /// </summary>
    readonly ConditionalWeakTable<TextGraphic, Cached> layouts = new();
    readonly Func<string, float, float> measure;

    public TextDrawer(InterfaceFont font)
    {
        this.font = font;
        measure = (text, size) => Raylib.MeasureTextEx(font.Font, text, size, Spacing(size)).X;
    }

    /// <summary>Extra pixels between letters: none for a real font, a little for raylib's narrow bitmap one.</summary>
    float Spacing(float size) => font.IsSystemFont ? 0f : size / 10f;

    public void Draw(TextGraphic label)
    {
        var pieces = Layout(label, out var origin, out float size);
        if (pieces == null) return;
        var outline = label.ToDrawColor(label.OutlineColor);
        if (outline.A > 0f)
        {
            // Eight offset copies under the letters make the outline.
            float r = MathF.Max(1f, MathF.Round(size / 16f));
            // The outline of all pieces goes down before any letters, so one piece's outline can't
            // cover its neighbour's letters. At size 48 the copies sit 3 pixels out.
            foreach (var piece in pieces)
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0) DrawPiece(piece.Text, origin + piece.Position + new Vector2(dx * r, dy * r), size, outline);
        }
        foreach (var piece in pieces)
        {
            var colour = label.ToDrawColor(piece.Color);
            if (colour.A <= 0f) continue;
            DrawPiece(piece.Text, origin + piece.Position, size, colour);
        }
    }

    /// <summary>The text caret at the end of a label (an input field's), as a thin upright bar.</summary>
    public void DrawCaret(TextGraphic label)
    {
        var pieces = Layout(label, out var origin, out float size);
        // Null pieces can mean no runs or letters under one pixel; only the first still gets a
        // caret.
        if (size < 1f) return;
        Vector2 at;
        if (pieces == null || pieces.Count == 0)
        {
            // An empty text: where its first letter would be.
            var rect = label.ScreenRect;
            // A single space yields one piece where an empty string would yield none, so empty[0]
            // exists. Its trailing width is ignored in aligning, so a centred field shows the
            // caret at its middle.
            var empty = TextLayout.Layout(new[] { new TextRun(" ", label.Color) }, size, new Vector2(rect.Width, rect.Height), label.Alignment, false, t => measure(t, size));
            at = origin + empty[0].Position;
        }
        else
        {
            var last = pieces[^1];
            // The piece keeps its trailing spaces, so the caret moves on as spaces are typed.
            at = origin + last.Position + new Vector2(measure(last.Text, size), 0f);
        }
        var colour = label.ToDrawColor(label.Color).ToRaylib();
        Raylib.DrawRectangleRec(new Rectangle(MathF.Round(at.X), MathF.Round(at.Y), MathF.Max(1f, size / 14f), size * 1.1f), colour);
    }

    /// <summary>A label's pieces (cached while nothing about it changes), its top-left and its letter size in pixels.</summary>
    List<TextPiece> Layout(TextGraphic label, out Vector2 origin, out float size)
    {
        var rect = label.ScreenRect;
        origin = new Vector2(rect.X, rect.Y);
        float scale = MathF.Abs(label.Rect.LossyScale.Y);
        size = label.FontSize * scale;
        var runs = label.Runs;
        // The out values are already set here, and DrawCaret relies on them when the result is
        // null.
        if (runs.Count == 0 || size < 1f) return null;
        var box = new Vector2(rect.Width, rect.Height);
        var cached = layouts.GetOrCreateValue(label);
        // Runs are compared by reference: a list changed in place, with all else equal, would keep
        // its old layout. Colours inside the runs are part of the cached pieces too.
        if (cached.Pieces == null || !ReferenceEquals(cached.Runs, runs) || cached.Size != size || cached.Box != box
            || cached.Alignment != label.Alignment || cached.Wrap != label.WordWrap)
        {
            cached.Runs = runs;
            cached.Size = size;
            cached.Box = box;
            cached.Alignment = label.Alignment;
            cached.Wrap = label.WordWrap;
            // A lambda can't capture an out parameter, hence the local copy.
            float letters = size;
            cached.Pieces = TextLayout.Layout(runs, size, box, label.Alignment, label.WordWrap, t => measure(t, letters));
        }
        return cached.Pieces;
    }

    public void Draw(ImmediateLabel label)
    {
        var runs = new[] { new TextRun(label.Text, label.Color) };
        var box = new Vector2(label.Rect.Width, label.Rect.Height);
        // Always wraps, and takes the font size as pixels, with no transform scale applied.
        var pieces = TextLayout.Layout(runs, label.FontSize, box, label.Alignment, wrap: true, t => measure(t, label.FontSize));
        var origin = new Vector2(label.Rect.X, label.Rect.Y);
        foreach (var piece in pieces) DrawPiece(piece.Text, origin + piece.Position, label.FontSize, piece.Color);
    }

    void DrawPiece(string text, Vector2 at, float size, Engine.Color colour)
    {
        // Whole pixels keep the letters sharp.
        var snapped = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        Raylib.DrawTextEx(font.Font, text, snapped, size, Spacing(size), colour.ToRaylib());
    }

}
