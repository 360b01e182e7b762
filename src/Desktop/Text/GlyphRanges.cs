namespace Desktop.Text;

/// <summary>The characters the interface font is rasterised for: Latin, Cyrillic and the punctuation texts use.</summary>
static class GlyphRanges
{
    static readonly (int First, int Last)[] Ranges =
    {
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1: « » ° é ...
        (0x0100, 0x017F), // Latin Extended-A
        (0x0400, 0x045F), // Cyrillic: Ё, А..я, ё
        (0x2010, 0x2026), // dashes, quotes, bullet, ellipsis
        (0x2116, 0x2116), // №
        (0x2190, 0x2193), // arrows
    };

    public static int[] Codepoints()
    {
        var list = new List<int>();
        foreach (var (first, last) in Ranges)
            for (int c = first; c <= last; c++) list.Add(c);
        return list.ToArray();
    }
}
