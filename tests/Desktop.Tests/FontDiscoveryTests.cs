/*
 * Checks how a font answer, a path followed by languages and split by bars, becomes a usable file
 * or null, and that the glyph set serves both alphabets. The file check is passed in, so the rows
 * need no installed fonts.
 */
using Desktop.Text;

namespace Desktop.Tests;

public class FontDiscoveryTests
{
    const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [Theory]
    [InlineData(DejaVu + "|aa|en|fr|ru|uk", DejaVu)]
    [InlineData("/fonts/Sans.otf|ru|en", "/fonts/Sans.otf")]
    [InlineData(DejaVu + "|aa|en|fr", null)]          // no Cyrillic
    [InlineData(DejaVu + "|ru", null)]                // no Latin
    [InlineData(DejaVu + "|rue|enx", null)]           // languages are whole entries
    [InlineData("/fonts/Sans.pcf.gz|ru|en", null)]    // a bitmap font raylib can't rasterise
    [InlineData("|ru|en", null)]
    [InlineData("", null)]
    [InlineData("/fonts/Missing.ttf|ru|en", null)]    // fontconfig's cache names a file that is gone
    public void ChoosesAFileThatCoversLatinAndCyrillic(string answer, string expected)
    {
        // Every path counts as present unless it contains "Missing", so that row, which lists both
        // ru and en, is refused for its absent file alone.
        var chosen = FontDiscovery.Choose(answer, path => !path.Contains("Missing"));
        Assert.Equal(expected, chosen);
    }

    [Fact]
    public void GlyphsCoverBothAlphabets()
    {
        var codepoints = GlyphRanges.Codepoints();
        foreach (char c in "AZaz09ЁАЯаяё«»—…№")
            Assert.Contains((int)c, codepoints);
        // Overlapping ranges would list a codepoint twice and make the distinct count smaller.
        Assert.Equal(codepoints.Length, codepoints.Distinct().Count());
    }
}
