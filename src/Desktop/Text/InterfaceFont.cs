using Engine;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// The one font of the interface, rasterised once for Latin and Cyrillic from a system font. Without one, raylib's
/// own font (Latin only) is used and the log says so once.
/// </summary>
sealed class InterfaceFont : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; texts are drawn scaled from it.</summary>
    public const int AtlasSize = 48;

    public Font Font { get; }
    public bool IsSystemFont { get; }
    public string FilePath { get; }

    InterfaceFont(Font font, bool system, string path)
    {
        Font = font;
        IsSystemFont = system;
        FilePath = path;
    }

    public static InterfaceFont Load()
    {
        var file = FontDiscovery.Find();
        if (file != null)
        {
            var codepoints = GlyphRanges.Codepoints();
            var font = Raylib.LoadFontEx(file, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Log.Info($"[InterfaceFont.Load] Interface font: {file} ({font.GlyphCount} glyphs).");
                return new InterfaceFont(font, true, file);
            }
            Log.Warning($"[InterfaceFont.Load] The font file '{file}' could not be loaded; texts use raylib's own font (Latin letters only).");
            return new InterfaceFont(Raylib.GetFontDefault(), false, null);
        }
        Log.Warning("[InterfaceFont.Load] No system font with Latin and Cyrillic letters was found through fontconfig; texts use raylib's own font (Latin letters only).");
        return new InterfaceFont(Raylib.GetFontDefault(), false, null);
    }

    public void Dispose()
    {
        if (IsSystemFont) Raylib.UnloadFont(Font);
    }
}
