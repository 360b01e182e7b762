namespace Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text in its rectangle: size, alignment, colour, and (with rich text on) colour runs from markup. The host
/// draws <see cref="Runs"/> in order, wrapped to the rectangle.
/// </summary>
public abstract class TextGraphic : Graphic
{
    /// <summary>The text, with colour tags when rich text is on.</summary>
    [Serialized] protected string text = "";
    /// <summary>Letter height, canvas units.</summary>
    [Serialized] protected int fontSize = 14;
    /// <summary>Where the text sits in the rectangle.</summary>
    [Serialized] protected TextAlignment alignment = TextAlignment.UpperLeft;
    /// <summary>Colour tags are read as colours (off: shown as typed).</summary>
    [Serialized] protected bool richText = true;
    /// <summary>Long lines wrap at the rectangle's width.</summary>
    [Serialized] protected bool wordWrap = true;
    /// <summary>Colour of a thin outline round the letters, so the text reads over any background; clear for none.</summary>
    [Serialized] protected Color outlineColor = Color.Clear;

    List<TextRun> runs;
    string parsedText;
    Color parsedColor;
    bool parsedRich;

    public string Text
    {
        get => text ?? "";
        set => text = value ?? "";
    }

    public int FontSize { get => fontSize; set => fontSize = Math.Max(1, value); }
    public TextAlignment Alignment { get => alignment; set => alignment = value; }
    public bool RichTextEnabled { get => richText; set => richText = value; }
    public bool WordWrap { get => wordWrap; set => wordWrap = value; }
    public Color OutlineColor { get => outlineColor; set => outlineColor = value; }

    /// <summary>The text in colour runs (one run in the label's colour when rich text is off).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var t = Text;
            if (runs != null && ReferenceEquals(t, parsedText) && parsedColor == color && parsedRich == richText) return runs;
            runs = richText ? RichText.Parse(t, color) : t.Length == 0 ? new List<TextRun>() : new List<TextRun> { new(t, color) };
            parsedText = t;
            parsedColor = color;
            parsedRich = richText;
            return runs;
        }
    }

    /// <summary>The text as shown, without colour tags.</summary>
    public string ShownText => richText ? RichText.Strip(Text) : Text;
}

/// <summary>The plain interface label.</summary>
public sealed class Label : TextGraphic { }

/// <summary>The rich label kind (the one the game's rich-text fields point at); colour tags are on by default.</summary>
public sealed class RichLabel : TextGraphic { }
