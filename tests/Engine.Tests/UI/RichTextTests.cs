/*
 * Checks how colour tags split a text into coloured runs, first through RichText.Parse alone and
 * then through a Label, which can switch the tags off.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Pairs a text with its expected runs, on a white base. Closing an inner tag returns to the
    /// outer colour, and an unclosed tag lasts to the end. Unknown tags, unknown colour names and a
    /// stray closing tag remain visible as text. An eight-digit colour keeps its alpha, as in
    /// #00FF0080.
    /// </summary>
    public static IEnumerable<object[]> Cases => new[]
    {
        new object[] { "plain", new[] { ("plain", "#FFFFFF") } },
        new object[] { "a <color=#FF0000>red</color> b", new[] { ("a ", "#FFFFFF"), ("red", "#FF0000"), (" b", "#FFFFFF") } },
        new object[] { "<color=green>ok</color>", new[] { ("ok", "#008000") } },
        new object[] { "<color=\"blue\">q</color>", new[] { ("q", "#0000FF") } },
        new object[] { "<color=#00FF0080>half</color>", new[] { ("half", "#00FF0080") } },
        new object[] { "<color=red>r<color=#0000FF>b</color>r</color>", new[] { ("r", "#FF0000"), ("b", "#0000FF"), ("r", "#FF0000") } },
        new object[] { "open <color=red>to the end", new[] { ("open ", "#FFFFFF"), ("to the end", "#FF0000") } },
        new object[] { "stray </color> and <b>bold</b>", new[] { ("stray </color> and <b>bold</b>", "#FFFFFF") } },
        new object[] { "<color=nosuch>x</color>", new[] { ("<color=nosuch>x</color>", "#FFFFFF") } },
        new object[] { "1 < 2 > 0", new[] { ("1 < 2 > 0", "#FFFFFF") } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ColourTagsBecomeRunsAndAnythingElseStaysText(string text, (string text, string hex)[] expected)
    {
        var runs = RichText.Parse(text, Color.White).Select(r => (r.Text, r.Color.ToHex())).ToArray();
        Assert.Equal(expected, runs);
    }

    [Fact]
    public void ALabelWithRichTextOffShowsTheTagsInItsOwnColour()
    {
        new UiHost();
        var label = new SceneObject("L").AddComponent<Label>();
        label.Color = Color.Yellow;
        label.Text = "<color=red>x</color>";
        // The tags are gone from the shown text, and red wins over the label's own yellow.
        Assert.Equal("x", label.ShownText);
        Assert.Equal(Color.Red, label.Runs.Single().Color);
        label.RichTextEnabled = false;
        // The switch acts without a step: the whole text, tags included, is now one run in the
        // label's colour.
        Assert.Equal(("<color=red>x</color>", Color.Yellow), (label.Runs.Single().Text, label.Runs.Single().Color));
    }
}
