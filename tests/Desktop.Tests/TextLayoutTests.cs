/*
 * Checks which pieces TextLayout cuts a rich text into and where it puts them in a box. Layout
 * parses the markup with white as the base colour and lays it out at size 10, where lines are 12
 * px apart, with Measure supplying the widths.
 */
using System.Numerics;
using Desktop.Interface;
using Engine;
using Engine.UI;

namespace Desktop.Tests;

public class TextLayoutTests
{
    // Every character is 10 px wide at any size: positions can be worked out by hand.
    static float Measure(string s) => s.Length * 10f;

    static List<TextPiece> Layout(string text, Vector2 box, TextAlignment alignment = TextAlignment.UpperLeft, bool wrap = true) =>
        TextLayout.Layout(RichText.Parse(text, Color.White), 10f, box, alignment, wrap, Measure);

    [Fact]
    public void WordsWrapAtTheWidthAndKeepTheirColours()
    {
        // "one two three" would need 130 px of the 100, so the line breaks before "three". "three
        // four" takes exactly 100 px and still fits.
        var pieces = Layout("one two <color=red>three</color> four", new Vector2(100, 100));
        Assert.Equal(new[] { "one two ", "three", " four" }, pieces.Select(p => p.Text));
        Assert.Equal(new Vector2(0, 0), pieces[0].Position);
        Assert.Equal(new Vector2(0, 12), pieces[1].Position);      // "three" did not fit after "one two "
        Assert.Equal(Color.Red, pieces[1].Color);
        Assert.Equal(new Vector2(50, 12), pieces[2].Position);     // same line, white again
    }

    [Fact]
    public void WithoutWrappingOnlyLineBreaksStartNewLines()
    {
        // The first line is 160 px wide in a box of 30, and stays in one piece.
        var pieces = Layout("a very long line\nnext", new Vector2(30, 100), wrap: false);
        Assert.Equal(new[] { "a very long line", "next" }, pieces.Select(p => p.Text));
        Assert.Equal(12f, pieces[1].Position.Y);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0, 0)]
    [InlineData(TextAlignment.MiddleCenter, 30, 44)]      // (100 − 40) / 2, (100 − 12) / 2
    [InlineData(TextAlignment.LowerRight, 60, 88)]
    [InlineData(TextAlignment.UpperRight, 60, 0)]
    public void TheBlockSitsInItsRectangleByAlignmentIgnoringTrailingSpaces(TextAlignment alignment, float x, float y)
    {
        // With its space the word measures 50 px, yet it is aligned as 40: at the right edge x is
        // 100 - 40 = 60, not 50.
        var piece = Assert.Single(Layout("word ", new Vector2(100, 100), alignment));
        Assert.Equal(new Vector2(x, y), piece.Position);
    }
}
